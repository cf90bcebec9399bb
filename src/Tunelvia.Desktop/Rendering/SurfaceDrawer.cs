using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tunelvia.Platform;
using Color = Tunelvia.Platform.Color;
using Material = Tunelvia.Platform.Material;
using RColor = Raylib_cs.Color;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Draws surfaces with the lighting program: the camera's share of the frame's lights, and for
/// each draw those of them that reach it. Owns the program and the raylib material every draw
/// goes through; made once the window's GL context exists.
/// </summary>
internal sealed unsafe class SurfaceDrawer : IDisposable
{
    /// <summary>Point and spot lights a frame may use at most; each draw takes those that reach it.</summary>
    private const int MaxFrameLights = 32;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly RenderStats _stats;
    private readonly LightmapBaker _baker;
    private readonly LitShader _shader = new();
    private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private readonly int[] _frameLights = new int[MaxFrameLights];
    private int _frameLightCount;
    private List<LightInfo> _lights = new();
    // The current camera's eye and fog density, for how much of a draw shows through the fog.
    private Vector3 _drawEye;
    private float _drawFog;
    // The open air of the scene, if it has one, and whether the camera stands in it.
    private OutdoorLook? _outdoors;
    private bool _eyeOutdoors;
    private int _lightEpoch;
    private bool _disposed;

    public SurfaceDrawer(MeshCache meshes, TextureCache textures, RenderStats stats, LightmapBaker baker)
    {
        _meshes = meshes;
        _textures = textures;
        _stats = stats;
        _baker = baker;
    }

    /// <summary>
    /// Settled lights a lightmap must hold to be used: reading it costs a pixel about what one
    /// light does, so a mesh reached by a single settled lamp is cheaper lit per pixel.
    /// </summary>
    public const int MinBakedLights = 2;

    /// <summary>Whether merged meshes use their lightmaps when current (off for the bench's comparison).</summary>
    public bool UseLightmaps { get; set; } = true;

    /// <summary>The camera's lights (those its view can show) and the scene's ambient, sun and fog.</summary>
    public void SetLights(in CameraView view, RenderSettings settings, bool fog, OutdoorLook? outdoors, bool eyeOutdoors, FrameGather frame)
    {
        _lights = frame.Lights;
        _lightEpoch = frame.LightTracker.Epoch;
        _frameLightCount = LightPicker.Pick(CollectionsMarshal.AsSpan(_lights), view.Frustum, _frameLights);
        _drawEye = view.Eye;
        _outdoors = outdoors;
        _eyeOutdoors = eyeOutdoors;
        _drawFog = !fog ? 0f : eyeOutdoors ? outdoors!.FogDensity : settings.FogDensity;
        _stats.LightsUsed = _frameLightCount;
        var amb = settings.Ambient;
        var fogColor = settings.FogColor;
        _shader.SetOutdoors(outdoors);
        _shader.SetScene(
            new Vector3(amb.R, amb.G, amb.B),
            view.Eye,
            frame.HasSun ? frame.SunDirection : Space.Forward,
            frame.HasSun ? frame.SunRadiance : Vector3.Zero,
            new Vector4(fogColor.R, fogColor.G, fogColor.B, fog ? settings.FogDensity : 0f));
    }

    /// <summary>
    /// Puts the program for a draw with these bounds on the material: lit by those of the frame's
    /// chosen lights that reach the box (within their range and, for spot lights, their cone) and
    /// still show through the fog between it and the eye, the most important first.
    /// </summary>
    private void UseLightsFor(in Aabb bounds, Lightmap? lightmap = null)
    {
        bool mapped = lightmap != null;
        Span<int> picked = stackalloc int[LitShader.MaxLightsPerDraw];
        int n = 0;
        uint key = 0;
        var lights = CollectionsMarshal.AsSpan(_lights);
        float visible = RaylibSpace.FogVisibility(_drawFog, Vector3.Distance(_drawEye, Vector3.Clamp(_drawEye, bounds.Min, bounds.Max)));
        Span<int> spots = stackalloc int[LitShader.MaxLightsPerDraw];
        int spotCount = 0;
        for (int i = 0; i < _frameLightCount && n + spotCount < picked.Length; i++)
        {
            ref readonly var l = ref lights[_frameLights[i]];
            // A current lightmap holds every settled point light that reaches its mesh.
            if ((mapped && l.Bakeable) || !LightPicker.Reaches(l, bounds, visible)) continue;
            // Point lights first, spot lights after them: the program spends a cone only on those.
            if (l.IsSpot) spots[spotCount++] = _frameLights[i];
            else picked[n++] = _frameLights[i];
            key |= 1u << i;
        }
        spots[..spotCount].CopyTo(picked[n..]);
        n += spotCount;
        bool outdoorLook = _outdoors != null && (_eyeOutdoors || !_outdoors.Indoors(bounds.Min, bounds.Max, 0.6f));
        _material.Shader = _shader.Use(lights, picked[..n], key, outdoorLook, mapped);
        _material.Maps[1].Texture = mapped ? lightmap!.Texture : default;
        _stats.LightsPerDraw += n;
        if (mapped) _stats.Lightmapped++;
    }

    /// <summary>The program without point lights (outlines and other flat draws).</summary>
    private void UseNoLights()
    {
        _material.Shader = _shader.Use(CollectionsMarshal.AsSpan(_lights), ReadOnlySpan<int>.Empty, 0);
        _material.Maps[1].Texture = default;
    }

    /// <summary>A merged or batched mesh, already placed in the world, in one look.</summary>
    public void DrawMerged(MeshBatch batch, in BatchKey key, in Aabb bounds)
    {
        // Its lightmap when that holds the settled lights reaching it as they are now, and some.
        var lightmap = UseLightmaps ? batch.Lightmap : null;
        if (lightmap != null && !(_baker.IsCurrent(lightmap, _lights, _lightEpoch) && lightmap.Baked!.Length >= MinBakedLights)) lightmap = null;
        UseLightsFor(bounds, lightmap);
        var map = &_material.Maps[0];
        map->Texture = _textures.Get(key.Texture);
        map->Color = new RColor((byte)255, (byte)255, (byte)255, (byte)255);
        _shader.SetSurface(Vector3.Zero, false);
        if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
        batch.Draw(_material, Matrix4x4.Identity);
        if (key.DoubleSided) Rlgl.EnableBackfaceCulling();
        _stats.DrawCalls++;
        _stats.Triangles += batch.IndexCount / 3;
    }

    /// <summary>One mesh at its placement with its own material.</summary>
    public void DrawSingle(MeshCache.Entry mesh, in Matrix4x4 world, Material mat, in Aabb bounds)
    {
        UseLightsFor(bounds);
        var map = &_material.Maps[0];
        map->Texture = _textures.Get(mat.Texture);
        map->Color = mat.Color.ToRaylib();
        _shader.SetSurface(new Vector3(mat.Emissive.R, mat.Emissive.G, mat.Emissive.B), mat.Unlit);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        var transform = Matrix4x4.Transpose(RaylibSpace.Model(world));
        var parts = _meshes.Gpu(mesh);
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Draw(_material, transform);
            _stats.DrawCalls++;
            _stats.Triangles += parts[i].IndexCount / 3;
        }
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A mesh in one flat colour with its fronts culled, so only what lies behind its front faces shows.</summary>
    public void DrawInsideFlat(MeshCache.Entry mesh, in Matrix4x4 world, Color color)
    {
        UseNoLights();
        var map = &_material.Maps[0];
        map->Texture = TextureCache.White;
        map->Color = color.ToRaylib();
        _shader.SetFlat();
        // Engine fronts become OpenGL fronts: culling them leaves the inside.
        Rlgl.SetCullFace(0);
        var transform = Matrix4x4.Transpose(RaylibSpace.Model(world));
        var parts = _meshes.Gpu(mesh);
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Draw(_material, transform);
            _stats.DrawCalls++;
        }
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The material's maps are ours, its shader is unloaded once below and its texture is raylib's own.
        Raylib.MemFree(_material.Maps);
        _material = default;
        _shader.Dispose();
    }
}
