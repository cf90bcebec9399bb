/*
 * Draws the engine's scene with direct raylib calls, as a yardstick for the real renderer. The
 * first DrawWorld runs Build, which compiles the shader, uploads meshes and textures and fills the
 * draw list; each call then reads the camera, fog and lights afresh and walks that list. SetLights
 * refills shared scratch arrays and the shader's light uniforms, once a frame or once a draw. The
 * window's graphics context must exist from the first DrawWorld until Dispose has freed what Build
 * made.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tunelvia.Desktop;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;
using Camera = Tunelvia.Platform.Camera;
using Color = Tunelvia.Platform.Color;
using Material = Tunelvia.Platform.Material;

namespace Tunelvia.RenderBench;

/// <summary>
/// The bench scene drawn the way a plain Raylib-cs program would draw it, to weigh the renderer
/// against in the same run: a lighting shader of its own (ambient, up to eight point lights in a
/// loop over a uniform count, emission, exponential-squared fog), one <c>DrawMesh</c> per draw, in
/// the order of the scene. The naive program draws every mesh on its own, nothing culled, with the
/// eight lights nearest the camera. The culled one merges the static meshes into one mesh per 8 m
/// chunk and material, skips what lies outside the camera's view volume (its far end where the fog
/// leaves nothing to see) and gives every draw the eight lights nearest to it. Both leave out the dust's particles.
/// </summary>
internal sealed unsafe class AnchorRenderer : IDisposable
{
    /// <summary>
    /// Has to equal MAX_LIGHTS in the fragment shader, since it sizes the arrays sent to those
    /// uniforms.
    /// </summary>
    private const int MaxLights = 8;
    /// <summary>
    /// Edge of a merging cell in engine units. Larger cells mean fewer draws, but coarser culling
    /// and light choice, and more vertices against the 16-bit limit in Upload.
    /// </summary>
    private const float Chunk = 8f;

    /// <summary>
    /// The attribute and matrix names are the ones raylib looks for by default when it loads a
    /// shader and fills in DrawMesh; renaming one would leave it unset.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A light fades with the square of k: at half its range a surface facing it gets 0.25 of its
    /// colour. For fog, density 0.05 at distance 20 gives x = 1, so exp(-1), about 37 %, of the
    /// surface colour is left. texture0 and colDiffuse are filled by raylib from the material, the
    /// other uniforms by this class.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 fog;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 d = lightPos[i] - fragPosition;
                float dist = length(d);
                float k = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                light += lightColor[i] * (k * k * max(dot(n, d / dist), 0.0));
            }
            vec3 color = base.rgb * light + emissive;
            float x = fog.a * length(viewPos - fragPosition);
            finalColor = vec4(mix(fog.rgb, color, exp(-x * x)), base.a);
        }
        """;

    /// <summary>One draw: a mesh in raylib's world (merged) or in its own space (placed by its object every frame).</summary>
    private sealed class Draw
    {
        public Mesh Mesh;
        public Raylib_cs.Material Material;
        /// <summary>
        /// Kept beside the material because DrawMesh does not know this uniform; DrawWorld sends it
        /// before the draw.
        /// </summary>
        public Vector3 Emissive;
        /// <summary>
        /// World box in engine space. It is final for merged draws, while draws with an owner get a
        /// new one every frame.
        /// </summary>
        public Aabb Bounds;
        /// <summary>
        /// Null marks a merged mesh whose vertices are already in world space, so it is drawn with
        /// the identity matrix.
        /// </summary>
        public SceneObject? Owner;
        public Aabb LocalBounds;
    }

    private readonly bool _culled;
    private readonly List<Draw> _draws = new();
    /// <summary>
    /// Holds each uploaded mesh once even when several draws share it, so Dispose unloads it once.
    /// </summary>
    private readonly List<Mesh> _meshes = new();
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<LightInfo> _lights = new();
    /// <summary>
    /// Scratch space refilled by every SetLights call, so choosing lights per draw allocates
    /// nothing.
    /// </summary>
    private readonly Vector3[] _lightPos = new Vector3[MaxLights], _lightColor = new Vector3[MaxLights];
    private readonly float[] _lightRange = new float[MaxLights];
    /// <summary>
    /// Indices into _lights, parallel to _distances, which is kept in ascending order.
    /// </summary>
    private readonly int[] _chosen = new int[MaxLights];
    private readonly float[] _distances = new float[MaxLights];
    private Shader _shader;
    private int _locCount, _locPos, _locColor, _locRange, _locAmbient, _locView, _locFog, _locEmissive;
    private bool _built;

    public AnchorRenderer(bool culled) => _culled = culled;

    public string Name => _culled ? "culled anchor" : "naive anchor";
    /// <summary>
    /// Draws issued by the last DrawWorld that found a camera; with none, the earlier number stays.
    /// </summary>
    public int DrawCalls { get; private set; }

    public void DrawWorld(Engine engine)
    {
        // The draw list is taken from the scene once, here. Objects with an owner still follow
        // their matrix, but merged ones stay where they were at this moment.
        if (!_built) Build(engine);
        var cam = engine.GetSystem<RenderRegistry>().Cameras.FirstOrDefault(c => c.IsAlive && c.IsMain);
        if (cam == null) return;
        var settings = engine.GetSystem<RenderSettings>();
        Raylib.ClearBackground(settings.FogColor.ToRaylib());
        var o = cam.Owner;
        var eye = o.Position;
        var forward = Vector3.Transform(Space.Forward, o.Rotation);
        var up = Vector3.Transform(Space.Up, o.Rotation);
        var camera = new Camera3D(RaylibSpace.Point(eye), RaylibSpace.Point(eye + forward), RaylibSpace.Direction(up), cam.FieldOfView, CameraProjection.Perspective);
        // The culled program's far plane stops where the fog has swallowed everything.
        float far = settings.FogEnabled ? RaylibSpace.FogCutoff(settings.FogDensity) : float.PositiveInfinity;
        // The height is raised to at least 1 so that a window of zero height does not divide by
        // zero. Only the culled variant uses the result.
        var view = CameraView.For(cam, Raylib.GetScreenWidth() / (float)Math.Max(Raylib.GetScreenHeight(), 1), Raylib.GetScreenHeight(), far);
        GatherLights(engine);

        Raylib.BeginMode3D(camera);
        var amb = settings.Ambient;
        SetVec3(_locAmbient, new Vector3(amb.R, amb.G, amb.B));
        SetVec3(_locView, RaylibSpace.Point(eye));
        var fog = settings.FogColor;
        // Density 0 turns the fog off in the shader: exp(0) is 1 and the surface colour passes
        // unchanged.
        var fogValue = new Vector4(fog.R, fog.G, fog.B, settings.FogEnabled ? settings.FogDensity : 0f);
        Raylib.SetShaderValue(_shader, _locFog, fogValue, ShaderUniformDataType.Vec4);
        // One choice of lights serves the whole naive frame; the culled variant chooses again for
        // every draw below.
        if (!_culled) SetLights(eye);
        DrawCalls = 0;
        foreach (var d in _draws)
        {
            Matrix4x4 transform = Matrix4x4.Identity;
            var bounds = d.Bounds;
            if (d.Owner != null)
            {
                var world = d.Owner.WorldMatrix;
                // Model gives a matrix for row vectors, as Upload uses it with Vector3.Transform;
                // raylib expects the transposed layout.
                transform = Matrix4x4.Transpose(RaylibSpace.Model(world));
                bounds = d.LocalBounds.Transformed(world);
            }
            if (_culled)
            {
                // Tested before lights are chosen, so a skipped mesh costs no uniform uploads and
                // is not counted.
                if (!view.Frustum.Sees(bounds, fogged: true)) continue;
                SetLights(bounds.Center);
            }
            // A uniform keeps its value between draws, so it is sent even when black; otherwise
            // the glow of the previous mesh would carry over.
            SetVec3(_locEmissive, d.Emissive);
            Raylib.DrawMesh(d.Mesh, d.Material, transform);
            DrawCalls++;
        }
        Raylib.EndMode3D();
    }

    private void GatherLights(Engine engine)
    {
        _lights.Clear();
        // Collected anew every frame, so lights that move, hide or die are followed. Other kinds
        // are left out because the shader computes point lights only.
        foreach (var l in engine.GetSystem<RenderRegistry>().Lights)
            if (l.IsAlive && l.Visible && l.Kind == LightKind.Point) _lights.Add(LightInfo.From(l));
    }

    /// <summary>The eight lights nearest a point, by a plain insertion sort.</summary>
    private void SetLights(Vector3 near)
    {
        // The point and the light positions are compared in engine space. Squared distances 9, 4,
        // 1 arriving in that order give [9], then [4, 9], then [1, 4, 9].
        int n = 0;
        for (int i = 0; i < _lights.Count; i++)
        {
            float d = Vector3.DistanceSquared(_lights[i].Position, near);
            // With the list full, a light no nearer than the farthest kept one is dropped, so on a
            // tie the earlier light stays.
            if (n == MaxLights && d >= _distances[n - 1]) continue;
            // Opens a new slot while there is room; once full, it reuses the last slot and so
            // pushes out the farthest light.
            int at = n < MaxLights ? n++ : n - 1;
            while (at > 0 && _distances[at - 1] > d)
            {
                _distances[at] = _distances[at - 1];
                _chosen[at] = _chosen[at - 1];
                at--;
            }
            _distances[at] = d;
            _chosen[at] = i;
        }
        for (int i = 0; i < n; i++)
        {
            var l = _lights[_chosen[i]];
            _lightPos[i] = RaylibSpace.Point(l.Position);
            _lightColor[i] = l.Radiance;
            _lightRange[i] = l.Range;
        }
        // Sent even when it is 0, so the shader ignores array entries left from an earlier draw;
        // the arrays themselves are then not uploaded.
        Raylib.SetShaderValue(_shader, _locCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector3* p = _lightPos) Raylib.SetShaderValueV(_shader, _locPos, p, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* p = _lightColor) Raylib.SetShaderValueV(_shader, _locColor, p, ShaderUniformDataType.Vec3, n);
        fixed (float* p = _lightRange) Raylib.SetShaderValueV(_shader, _locRange, p, ShaderUniformDataType.Float, n);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void Build(Engine engine)
    {
        // Set before anything is loaded, so Dispose still unloads the shader if a later step
        // throws, and the build does not run twice.
        _built = true;
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _locCount = Raylib.GetShaderLocation(_shader, "lightCount");
        _locPos = Raylib.GetShaderLocation(_shader, "lightPos");
        _locColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _locRange = Raylib.GetShaderLocation(_shader, "lightRange");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
        _locView = Raylib.GetShaderLocation(_shader, "viewPos");
        _locFog = Raylib.GetShaderLocation(_shader, "fog");
        _locEmissive = Raylib.GetShaderLocation(_shader, "emissive");

        // Renderers that use the same MeshData instance share one upload; identity counts here,
        // not equal content.
        var own = new Dictionary<MeshData, Mesh>(ReferenceEqualityComparer.Instance);
        var merged = new Dictionary<(int, int, int, Color, Sprite?, Color), List<MeshRenderer>>();
        foreach (var r in engine.GetSystem<RenderRegistry>().MeshRenderers)
        {
            if (!r.IsAlive || !r.Visible || r.Mesh == null || r.Material is not { } mat || mat.Transparent) continue;
            if (_culled && r.IsStatic)
            {
                // The centre of the world box picks the cell, so a mesh that reaches over several
                // cells goes whole into one.
                var c = r.Mesh.Bounds.Transformed(r.Owner.WorldMatrix).Center;
                // Floor keeps the cells even around zero: X = -3 gives -1 and X = 3 gives 0, where
                // a plain cast would put both in cell 0.
                var key = ((int)MathF.Floor(c.X / Chunk), (int)MathF.Floor(c.Y / Chunk), (int)MathF.Floor(c.Z / Chunk), mat.Color, mat.Texture, mat.Emissive);
                if (!merged.TryGetValue(key, out var list)) merged[key] = list = new List<MeshRenderer>();
                list.Add(r);
                continue;
            }
            if (!own.TryGetValue(r.Mesh, out var mesh)) own[r.Mesh] = mesh = Upload(new[] { (r.Mesh, Matrix4x4.Identity) }, placed: false);
            _draws.Add(new Draw
            {
                Mesh = mesh, Material = MaterialOf(mat), Emissive = Emission(mat),
                Owner = r.Owner, LocalBounds = r.Mesh.Bounds, Bounds = r.Mesh.Bounds.Transformed(r.Owner.WorldMatrix),
            });
        }
        // One mesh per chunk and look (colour, texture, emission), as a hand-written merge would key it.
        foreach (var list in merged.Values)
        {
            // The key holds colour, texture and emission, which is all that MaterialOf and
            // Emission read, so the first member can stand for the group.
            var mat = list[0].Material!;
            var members = list.Select(r => (r.Mesh!, r.Owner.WorldMatrix)).ToArray();
            // Starts from a real member, because a default box would pull the origin into the
            // union.
            var bounds = list[0].Mesh!.Bounds.Transformed(list[0].Owner.WorldMatrix);
            foreach (var r in list) bounds = bounds.Encapsulate(r.Mesh!.Bounds.Transformed(r.Owner.WorldMatrix));
            _draws.Add(new Draw { Mesh = Upload(members, placed: true), Material = MaterialOf(mat), Emissive = Emission(mat), Bounds = bounds });
        }
    }

    private static Vector3 Emission(Material m) => new(m.Emissive.R, m.Emissive.G, m.Emissive.B);

    private Raylib_cs.Material MaterialOf(Material mat)
    {
        // The default material brings a white texture, so an untextured mesh shows its plain
        // colour. Each call allocates a Maps array of its own, which Dispose frees draw by draw.
        var m = Raylib.LoadMaterialDefault();
        m.Shader = _shader;
        m.Maps[0].Color = mat.Color.ToRaylib();
        if (mat.Texture is { } sprite) m.Maps[0].Texture = TextureOf(sprite);
        return m;
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t)) return t;
        fixed (byte* px = sprite.Pixels)
        {
            // The image only borrows the sprite's pinned pixels, four bytes each. Loading the
            // texture copies them to the GPU, so the pin can end with the block and the image must
            // not be unloaded.
            var image = new Image { Data = px, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[sprite] = t;
        return t;
    }

    /// <summary>
    /// Meshes placed by their matrices (engine space) into one raylib mesh in raylib's world, or
    /// (<paramref name="placed"/> false) one mesh in its own space, which its draw's matrix mirrors.
    /// Either way the triangles turn to OpenGL's fronts.
    /// </summary>
    private Mesh Upload((MeshData Data, Matrix4x4 World)[] parts, bool placed)
    {
        int vertices = parts.Sum(p => p.Data.VertexCount), indices = parts.Sum(p => p.Data.Indices.Length);
        // Indices are stored as ushort after the offset of earlier parts is added; this check
        // keeps the casts below from wrapping.
        if (vertices > ushort.MaxValue) throw new InvalidOperationException("an anchor chunk holds more vertices than 16-bit indices reach");
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
        // The buffers come from raylib's allocator because UnloadMesh frees them with it; managed
        // memory would break there.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        int v = 0, i = 0;
        foreach (var (data, world) in parts)
        {
            // Placed parts get raylib's coordinates baked in. Otherwise the matrix is the identity
            // passed by Build and the conversion waits for the draw's own matrix.
            var model = placed ? RaylibSpace.Model(world) : world;
            var normalMatrix = StaticWorld.NormalMatrix(model);
            for (int k = 0; k < data.VertexCount; k++)
            {
                var p = Vector3.Transform(data.Positions[k], model);
                var n = Vector3.Normalize(Vector3.TransformNormal(data.Normals[k], normalMatrix));
                var uv = RaylibSpace.TexCoord(data.Uvs[k]);
                // White leaves the product of texture and material colour in the shader unchanged.
                var c = data.Colors?[k] ?? Color.White;
                int at = v + k;
                mesh.Vertices[at * 3] = p.X; mesh.Vertices[at * 3 + 1] = p.Y; mesh.Vertices[at * 3 + 2] = p.Z;
                mesh.Normals[at * 3] = n.X; mesh.Normals[at * 3 + 1] = n.Y; mesh.Normals[at * 3 + 2] = n.Z;
                mesh.TexCoords[at * 2] = uv.X; mesh.TexCoords[at * 2 + 1] = uv.Y;
                var (r, g, b, a) = c.ToBytes();
                mesh.Colors[at * 4] = r; mesh.Colors[at * 4 + 1] = g; mesh.Colors[at * 4 + 2] = b; mesh.Colors[at * 4 + 3] = a;
            }
            // An incomplete triple at the end of the indices is skipped.
            for (int t = 0; t + 2 < data.Indices.Length; t += 3)
            {
                var (a, b, c) = RaylibSpace.Triangle(data.Indices[t], data.Indices[t + 1], data.Indices[t + 2]);
                // Each part counts its vertices from 0, so they shift by those already written:
                // after a part of 24 vertices, index 0 becomes 24.
                mesh.Indices[i++] = (ushort)(v + a);
                mesh.Indices[i++] = (ushort)(v + b);
                mesh.Indices[i++] = (ushort)(v + c);
            }
            v += data.VertexCount;
        }
        // Writes the GPU buffer ids into the struct, so the copies kept in the list and returned
        // must be taken after it.
        Raylib.UploadMesh(ref mesh, false);
        _meshes.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        // Frees the Maps array alone: UnloadMaterial would also unload the shader and textures,
        // which the draws share and which are released once each here.
        foreach (var d in _draws) Raylib.MemFree(d.Material.Maps);
        _draws.Clear();
        if (_built) Raylib.UnloadShader(_shader);
    }
}
