using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;
using Camera = Tunelvia.Platform.Camera;
using Color = Tunelvia.Platform.Color;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// What a camera draws after its opaque meshes: outlines, transparent meshes, particles, outlines
/// seen through walls and the developer's debug lines; and the full-screen overlays drawn after
/// the interface.
/// </summary>
internal sealed class EffectsPass
{
    private const float NearFadeStart = 0.4f, NearFadeLength = 1.2f;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly RenderStats _stats;
    private readonly List<MeshRenderer> _outlined = new();
    private readonly List<ScreenOverlay> _overlays = new();
    private Sprite? _softDot;
    private float _fogDensity;

    public EffectsPass(MeshCache meshes, TextureCache textures, RenderStats stats)
    {
        _meshes = meshes;
        _textures = textures;
        _stats = stats;
    }

    /// <summary>After the opaque meshes of a camera: outlines, transparent meshes, particles, outlines seen through walls, debug lines.</summary>
    public void Draw(Engine engine, in CameraView view, Camera cam, RenderSettings settings, bool toTexture,
        FrameGather frame, OpaquePass opaque, SurfaceDrawer drawer)
    {
        _fogDensity = settings.FogEnabled ? settings.FogDensity : 0f;
        DrawOutlines(engine, view, cam.CullingMask, seeThrough: false, frame, drawer);
        opaque.DrawTransparent(frame, drawer);
        DrawParticles(view, cam.CullingMask, frame);
        DrawOutlines(engine, view, cam.CullingMask, seeThrough: true, frame, drawer);
        if (!toTexture && engine.DeveloperOverlay) DrawDebugLines(engine);
    }

    // ---------------------------------------------------------------- particles

    /// <summary>Camera-facing squares through raylib's own batch: every system with one texture costs one draw.</summary>
    private void DrawParticles(in CameraView view, uint mask, FrameGather frame)
    {
        var systems = frame.Particles;
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var right = RaylibSpace.Direction(view.Right);
        var up = RaylibSpace.Direction(view.Up);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsAlive || !OpaquePass.InMask(mask, ps.Owner.Layer)) continue;
            var mat = ps.Material;
            var tex = mat?.Texture != null ? _textures.Get(mat.Texture) : _textures.Get(SoftDot());
            var tint = mat?.Color ?? Color.White;
            bool fogged = mat is not { Unlit: true };
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var world = ps.WorldPosition(p);
                var toP = world - view.Eye;
                float depth = Vector3.Dot(toP, view.Forward);
                if (!view.Orthographic && depth <= 0.01f) continue;
                float alpha = p.Color.A * tint.A;
                // Particles fade out as they reach the eye: one passing through it would cover the
                // screen with blended pixels, the costliest kind on a CPU rasterizer.
                if (!view.Orthographic) alpha *= Math.Clamp((depth - NearFadeStart) / NearFadeLength, 0f, 1f);
                if (fogged && _fogDensity > 0) alpha *= RaylibSpace.FogVisibility(_fogDensity, toP.Length());
                if (alpha < 1f / 255f) continue;
                var c = new Color(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, alpha).ToRaylib();
                var center = RaylibSpace.Point(world);
                float h = MathF.Max(p.Size, 0f) * 0.5f;
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Counter-clockwise on screen, so the square survives back-face culling.
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(center.X - r.X - u.X, center.Y - r.Y - u.Y, center.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(center.X + r.X - u.X, center.Y + r.Y - u.Y, center.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(center.X + r.X + u.X, center.Y + r.Y + u.Y, center.Z + r.Z + u.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(center.X - r.X + u.X, center.Y - r.Y + u.Y, center.Z - r.Z + u.Z);
                _stats.Particles++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        _stats.DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    /// <summary>A soft round dot for particles without a texture of their own.</summary>
    private Sprite SoftDot()
    {
        if (_softDot != null) return _softDot;
        const int size = 32;
        var s = new Sprite("particle", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float k = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                s.SetPixel(x, y, new Color(1, 1, 1, k * k * (3f - 2f * k)));
            }
        s.MarkChanged();
        return _softDot = s;
    }

    // ---------------------------------------------------------------- outlines

    /// <summary>
    /// The outlined object's meshes drawn again a few pixels bigger in the outline's colour with
    /// their fronts culled, so only the rim around the object shows. Seen through walls, the depth
    /// drawn so far is cleared first and the object itself is drawn again over its rim.
    /// </summary>
    private void DrawOutlines(Engine engine, in CameraView view, uint mask, bool seeThrough, FrameGather frame, SurfaceDrawer drawer)
    {
        bool cleared = false;
        double now = engine.Time.Now;
        var outlines = frame.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (outline.SeeThrough != seeThrough || !outline.IsAlive) continue;
            var owner = outline.Owner;
            var highlighter = owner.GetComponent<Highlighter>();
            if (highlighter == null) continue;
            _outlined.Clear();
            GatherRenderers(owner);
            if (_outlined.Count == 0) continue;
            if (seeThrough && !cleared)
            {
                GlState.ClearDepth();
                cleared = true;
            }
            var color = outline.ColorAt(now);
            for (int k = 0; k < _outlined.Count; k++)
            {
                var r = _outlined[k];
                if (!OpaquePass.InMask(mask, r.Owner.Layer)) continue;
                var entry = _meshes.Get(r.Mesh!);
                if (entry == null) continue;
                drawer.DrawInsideFlat(entry, Shell(entry, r.Owner, view, highlighter.Width), color);
                if (seeThrough) drawer.DrawSingle(entry, r.Owner.WorldMatrix, r.Material, entry.Bounds.Transformed(r.Owner.WorldMatrix));
            }
        }
    }

    private void GatherRenderers(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Visible: true, Mesh: not null } r && r.IsAlive && r.Material is not null) _outlined.Add(r);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) GatherRenderers(children[i]);
    }

    /// <summary>The object's placement grown by a few pixels about the middle of its mesh: drawn from inside, a rim around it.</summary>
    private static Matrix4x4 Shell(MeshCache.Entry entry, SceneObject owner, in CameraView view, float widthPixels)
    {
        var world = owner.WorldMatrix;
        var b = entry.Bounds;
        var center = b.Center;
        var half = b.Size * 0.5f;
        float grow = MathF.Max(widthPixels, 0.5f) * view.PixelSizeAt(Vector3.Transform(center, world));
        var scale = Vector3.Max(Abs(owner.LossyScale), new Vector3(1e-4f));
        var local = new Vector3(Factor(half.X, grow / scale.X), Factor(half.Y, grow / scale.Y), Factor(half.Z, grow / scale.Z));
        return Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(local) * Matrix4x4.CreateTranslation(center) * world;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // A flat side (a quad) cannot grow by scaling; it keeps its size there.
    private static float Factor(float half, float grow) => half > 1e-3f ? (half + grow) / half : 1f;

    // ---------------------------------------------------------------- debug lines

    private static void DrawDebugLines(Engine engine)
    {
        var debug = engine.FindSystem<DebugDraw>();
        if (debug == null || debug.Lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Lines of the developer overlay show through walls: they are there to find things.
        Rlgl.DisableDepthTest();
        var lines = debug.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            Raylib.DrawLine3D(RaylibSpace.Point(l.From), RaylibSpace.Point(l.To), l.Color.ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    // ---------------------------------------------------------------- overlays

    /// <summary>Full-screen colour quads (fades, black screens), in increasing order, after the interface.</summary>
    public void DrawOverlays(Engine engine)
    {
        var shown = engine.FindSystem<RenderRegistry>()?.Overlays;
        if (shown == null || shown.Count == 0) return;
        _overlays.Clear();
        for (int i = 0; i < shown.Count; i++)
        {
            var o = shown[i];
            if (!o.IsAlive || !o.Visible || o.Color.A <= 0f) continue;
            // Stable insertion by order, allocation-free.
            int at = _overlays.Count;
            _overlays.Add(o);
            while (at > 0 && _overlays[at - 1].Order > o.Order)
            {
                _overlays[at] = _overlays[at - 1];
                at--;
            }
            _overlays[at] = o;
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int i = 0; i < _overlays.Count; i++)
        {
            var o = _overlays[i];
            var c = o.Color.ToRaylib();
            if (o.Picture == null) Raylib.DrawRectangle(0, 0, w, h, c);
            else
            {
                var tex = _textures.Get(o.Picture);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, c);
            }
        }
    }
}
