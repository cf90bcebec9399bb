using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tunelvia.Platform;
using Camera = Tunelvia.Platform.Camera;
using Color = Tunelvia.Platform.Color;
using Material = Tunelvia.Platform.Material;
using RColor = Raylib_cs.Color;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Draws the engine's scenes through raylib. Called between BeginDrawing and EndDrawing:
/// <see cref="DrawWorld"/> (every enabled camera in depth order, to the screen or into its
/// target's texture, then particles, outlines and debug lines), the interface, then
/// <see cref="DrawOverlays"/>. On this machine every draw call costs about as much as a frame's
/// pixels, so static meshes are merged per chunk and material look, small dynamic meshes are
/// batched per material look every frame, and what the camera cannot see (outside its view, or
/// lost in the fog) is skipped. A steady frame allocates nothing.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Dynamic meshes up to this size are copied into a shared batch each frame; bigger ones draw alone.</summary>
    public const int BatchVertexLimit = 4096;

    private readonly MeshCache _meshes = new();
    private OutdoorLook? _outdoors;
    private bool _eyeOutdoors;
    private readonly TextureCache _textures = new();
    private readonly StaticWorld _static;
    private readonly List<MeshBatch> _stream = new();
    private long _drawFrame = 1;
    private LitShader? _shader;
    private Raylib_cs.Material _material;
    private bool _ready;
    private bool _disposed;

    public SceneRenderer() => _static = new StaticWorld(_meshes);

    /// <summary>A renderer whose static chunks are filled by <paramref name="buildChunk"/> instead of the GPU, for tests of what it gathers.</summary>
    internal SceneRenderer(Action<StaticWorld, StaticWorld.Chunk> buildChunk) => _static = new StaticWorld(_meshes, buildChunk);

    internal StaticWorld Static => _static;

    /// <summary>One frame's walk without drawing (tests).</summary>
    internal void CollectOnly(Engine engine) => Collect(engine);

    internal int DynamicCount => _dynamicCount;

    /// <summary>Merging and batching on; off draws every mesh on its own (for the bench's comparison).</summary>
    internal bool Batching { get; init; } = true;

    /// <summary>
    /// Opaque draws handed over between two flushes; 0 never flushes during the frame. A CPU
    /// rasterizer fills pixels only once commands are flushed, so without it the frame's pixel work
    /// waits for the last draw; a GPU needs no help. Unset, it is chosen from the driver's name.
    /// </summary>
    public int FlushEvery { get; set; } = -1;

    /// <summary>Draws between flushes on a software rasterizer: fewer flushes leave its threads idle longer, more make the hand-over wait for a free frame of its own.</summary>
    public const int SoftwareFlushEvery = 10;

    /// <summary>Draws between flushes for the driver of this name: a CPU rasterizer gets some, a GPU none.</summary>
    internal static int FlushEveryFor(string glRenderer) => GlDriver.IsSoftwareName(glRenderer) ? SoftwareFlushEvery : 0;

    /// <summary>Figures of the last frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Static chunks rebuilt so far (a steady scene rebuilds none).</summary>
    public int StaticRebuilds => _static.Rebuilds;

    /// <summary>The GPU texture of a sprite (uploaded on first use, refreshed when painted), for whoever draws it.</summary>
    public Texture2D TextureOf(Sprite? sprite) => _textures.Get(sprite);

    private void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (FlushEvery < 0) FlushEvery = FlushEveryFor(GlDriver.Renderer);
        Log.Write("OpenGL: " + GlDriver.Renderer + ", " + GlDriver.Version + (FlushEvery > 0 ? ", flushed every " + FlushEvery + " draws" : ""));
    }

    /// <summary>Every enabled camera in depth order, then particles, outlines and debug lines.</summary>
    public void DrawWorld(Engine engine)
    {
        if (_disposed) return;
        EnsureReady();
        Stats.Reset();
        long c0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(engine);
        Stats.GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
        var settings = engine.GetSystem<RenderSettings>();
        _drawFrame++;
        Stats.LightsInScene = _lights.Count + (_hasSun ? 1 : 0);
        for (int i = 0; i < _cameras.Count; i++)
        {
            try { DrawCamera(engine, _cameras[i], settings); }
            catch (Exception e) when (e is not OutOfMemoryException) { ReportOnce("Camera \"" + SafeName(_cameras[i]) + "\"", e); }
        }
        Stats.Cameras = _cameras.Count;
        _textures.EndFrame();
        _meshes.EndFrame();
        EndFrameTargets();
    }

    private void DrawCamera(Engine engine, Camera cam, RenderSettings settings)
    {
        RenderTexture2D rtex = default;
        // A camera whose texture cannot be made draws nothing rather than over the screen.
        if (cam.Target != null && !TryTarget(cam.Target, out rtex)) return;
        bool toTexture = cam.Target != null;
        int w, h;
        if (toTexture)
        {
            Raylib.BeginTextureMode(rtex);
            w = cam.Target!.Width;
            h = cam.Target.Height;
        }
        else
        {
            w = Math.Max(Raylib.GetRenderWidth(), 1);
            h = Math.Max(Raylib.GetRenderHeight(), 1);
        }
        try
        {
            bool fog = settings.FogEnabled && settings.FogDensity > 0;
            // A scene with open air: the eye out there sees the sky and the thinner fog of the outdoors.
            var outdoors = fog ? settings.Outdoors : null;
            _eyeOutdoors = outdoors != null && outdoors.Contains(cam.Owner.Position);
            _outdoors = outdoors;
            var background = _eyeOutdoors ? settings.SkyColor : fog ? settings.FogColor : cam.ClearColor;
            if (cam.ClearsScreen) Raylib.ClearBackground(ToRaylib(background));
            else ClearDepth();
            float density = _eyeOutdoors ? outdoors!.FogDensity : settings.FogDensity;
            float cutoff = fog ? RaylibSpace.FogCutoff(density) : float.PositiveInfinity;
            var view = CameraView.For(cam, w / (float)h, h, cutoff);
            Begin3D(view);
            try
            {
                SetLights(view, settings, fog);
                DrawOpaque(view, cam.CullingMask);
                DrawEffects(engine, view, cam, settings, toTexture);
            }
            finally { End3D(); }
        }
        finally
        {
            if (toTexture) Raylib.EndTextureMode();
        }
    }

    private static void Begin3D(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Leave raylib's 2D state as it expects it for the interface.
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Clears depth but keeps the colour drawn so far (glClear honours the colour mask).</summary>
    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>The current camera's eye and fog density, for how much of a draw shows through the fog.</summary>
    private Vector3 _drawEye;
    private float _drawFog;

    private void SetLights(in CameraView view, RenderSettings settings, bool fog)
    {
        _frameLightCount = LightPicker.Pick(CollectionsMarshal.AsSpan(_lights), view.Frustum, _frameLights);
        _drawEye = view.Eye;
        _drawFog = !fog ? 0f : _eyeOutdoors ? _outdoors!.FogDensity : settings.FogDensity;
        Stats.LightsUsed = _frameLightCount;
        var amb = settings.Ambient;
        var fogColor = settings.FogColor;
        _shader!.SetOutdoors(_outdoors);
        _shader.SetScene(
            new Vector3(amb.R, amb.G, amb.B),
            view.Eye,
            _hasSun ? _sunDirection : Space.Forward,
            _hasSun ? _sunRadiance : Vector3.Zero,
            new Vector4(fogColor.R, fogColor.G, fogColor.B, fog ? settings.FogDensity : 0f));
    }

    /// <summary>
    /// Puts the program for a draw with these bounds on the material: lit by those of the frame's
    /// chosen lights that reach the box (within their range and, for spot lights, their cone) and
    /// still show through the fog between it and the eye, the most important first.
    /// </summary>
    private void UseLightsFor(in Aabb bounds)
    {
        Span<int> picked = stackalloc int[LitShader.MaxLightsPerDraw];
        int n = 0;
        uint key = 0;
        var lights = CollectionsMarshal.AsSpan(_lights);
        float visible = RaylibSpace.FogVisibility(_drawFog, Vector3.Distance(_drawEye, Vector3.Clamp(_drawEye, bounds.Min, bounds.Max)));
        for (int i = 0; i < _frameLightCount && n < picked.Length; i++)
        {
            ref readonly var l = ref lights[_frameLights[i]];
            if (!LightPicker.Reaches(l, bounds, visible)) continue;
            picked[n++] = _frameLights[i];
            key |= 1u << i;
        }
        bool outdoorLook = _outdoors != null && (_eyeOutdoors || !_outdoors.Indoors(bounds.Min, bounds.Max, 0.6f));
        _material.Shader = _shader!.Use(lights, picked[..n], key, outdoorLook);
        Stats.LightsPerDraw += n;
    }

    /// <summary>The program without point lights (outlines and other flat draws).</summary>
    private void UseNoLights() => _material.Shader = _shader!.Use(CollectionsMarshal.AsSpan(_lights), ReadOnlySpan<int>.Empty, 0);

    // ---------------------------------------------------------------- draws

    private void DrawMerged(MeshBatch batch, in BatchKey key, in Aabb bounds)
    {
        UseLightsFor(bounds);
        var map = &_material.Maps[0];
        map->Texture = _textures.Get(key.Texture);
        map->Color = new RColor((byte)255, (byte)255, (byte)255, (byte)255);
        _shader!.SetSurface(Vector3.Zero, false);
        if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
        batch.Draw(_material, Matrix4x4.Identity);
        if (key.DoubleSided) Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Triangles += batch.IndexCount / 3;
    }

    private void DrawSingle(MeshCache.Entry mesh, in Matrix4x4 world, Material mat, in Aabb bounds)
    {
        UseLightsFor(bounds);
        var map = &_material.Maps[0];
        map->Texture = _textures.Get(mat.Texture);
        map->Color = ToRaylib(mat.Color);
        _shader!.SetSurface(new Vector3(mat.Emissive.R, mat.Emissive.G, mat.Emissive.B), mat.Unlit);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        var transform = Matrix4x4.Transpose(RaylibSpace.Model(world));
        var parts = _meshes.Gpu(mesh);
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Draw(_material, transform);
            Stats.DrawCalls++;
            Stats.Triangles += parts[i].IndexCount / 3;
        }
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static string SafeName(Component c) => c.IsAlive ? c.Owner.Name : "?";

    private readonly HashSet<string> _reported = new();

    private void ReportOnce(string where, Exception e)
    {
        // A fault repeats every frame: one line per distinct fault.
        if (_reported.Count < 200 && _reported.Add(where + e.Message)) Log.Error(where, e);
    }

    /// <summary>Unloads every GPU resource this renderer made; safe to call more than once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _static.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var b in _stream) b.Dispose();
        _stream.Clear();
        DisposeTargets();
        DisposeEffects();
        if (_ready)
        {
            // The material's maps are ours, its shader is unloaded once below and its texture is raylib's own.
            Raylib.MemFree(_material.Maps);
            _material = default;
            _shader?.Dispose();
        }
    }
}
