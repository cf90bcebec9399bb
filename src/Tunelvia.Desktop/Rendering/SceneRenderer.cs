using Raylib_cs;
using Tunelvia.Platform;
using Camera = Tunelvia.Platform.Camera;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Draws the engine's scenes through raylib. Called between BeginDrawing and EndDrawing:
/// <see cref="DrawWorld"/> (every enabled camera in depth order, to the screen or into its
/// target's texture, then particles, outlines and debug lines), the interface, then
/// <see cref="DrawOverlays"/>. On a CPU rasterizer every draw call costs about as much as a frame's
/// pixels, so static meshes are merged per chunk and material look, small dynamic meshes are
/// batched per material look every frame, and what the camera cannot see (outside its view, or
/// lost in the fog) is skipped. A steady frame allocates nothing.
/// The work is split among helpers that own their state: <see cref="FrameGather"/> reads what to
/// draw from the render registry, <see cref="StaticWorld"/> keeps the merged chunks,
/// <see cref="OpaquePass"/> and <see cref="EffectsPass"/> draw a camera, <see cref="SurfaceDrawer"/>
/// lights each draw, <see cref="RenderTargetPool"/> keeps the cameras' textures.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Dynamic meshes up to this size are copied into a shared batch each frame; bigger ones draw alone.</summary>
    public const int BatchVertexLimit = OpaquePass.BatchVertexLimit;

    /// <summary>
    /// Flushes per camera on a software rasterizer, spread evenly over its opaque draws, chosen by
    /// measurement (the render bench's <c>--compare</c>): a flush lets llvmpipe's threads start on
    /// the nearest draws while the rest are handed over, but each one makes them store and reload
    /// every tile of the frame, which costs most when the cores are busy. As the frames go, the
    /// renderer weighs it against none by timing both (<see cref="FlushTuner"/>).
    /// </summary>
    public const int SoftwareFlushes = 1;

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly StaticWorld _static;
    private readonly RenderTargetPool _targets = new();
    private readonly HashSet<string> _reported = new();
    private readonly LightmapBaker _baker = new();
    private FrameGather? _frame;
    private OpaquePass? _opaque;
    private EffectsPass? _effects;
    private SurfaceDrawer? _drawer;
    private bool _disposed;

    public SceneRenderer() => _static = new StaticWorld(_meshes);

    /// <summary>A renderer whose static chunks are filled by <paramref name="buildChunk"/> instead of the GPU, for tests of what it gathers.</summary>
    internal SceneRenderer(Action<StaticWorld, StaticWorld.Chunk> buildChunk) => _static = new StaticWorld(_meshes, buildChunk);

    internal StaticWorld Static => _static;

    private FrameGather Frame => _frame ??= new FrameGather(_meshes, _static) { Batching = Batching, MergeStatic = MergeStatic };

    /// <summary>One frame's gathering without drawing (tests).</summary>
    internal void CollectOnly(Engine engine) => Frame.Collect(engine);

    internal int DynamicCount => Frame.DynamicCount;

    /// <summary>Merging and batching on; off draws every mesh on its own (for the bench's comparison).</summary>
    internal bool Batching { get; init; } = true;

    /// <summary>Static meshes merged per chunk; off, each is drawn as the content made it (for the bench's comparison).</summary>
    internal bool MergeStatic { get; init; } = true;

    /// <summary>
    /// Opaque draws handed over between two flushes, 0 for none during the frame; unset (below 0),
    /// <see cref="FlushesPerFrame"/> spreads its flushes over the draws instead. A CPU rasterizer
    /// fills pixels only once commands are flushed, so without any the frame's pixel work waits
    /// for the last draw; a GPU needs no help.
    /// </summary>
    public int FlushEvery { get; set; } = -1;

    /// <summary>
    /// Flushes per camera when <see cref="FlushEvery"/> is unset; unset itself, chosen from the
    /// driver's name: none on a GPU, and on a CPU rasterizer one or none, whichever this machine
    /// draws faster as it goes (see <see cref="FlushTuner"/>).
    /// </summary>
    public int FlushesPerFrame { get; set; } = -1;

    private FlushTuner? _tuner;
    private long _lastFrameStart;

    /// <summary>Whether the flushes are tuned as the frames go (when the renderer chose them itself); the bench turns it off to weigh fixed choices.</summary>
    internal bool TuneFlushes { get; set; } = true;

    /// <summary>What <see cref="FlushesPerFrame"/> becomes when left unset, for this window's driver.</summary>
    internal int ChosenFlushes => FlushesFor(GlDriver.Renderer);

    /// <summary>Flushes per camera for the driver of this name: a CPU rasterizer gets some, a GPU none.</summary>
    internal static int FlushesFor(string glRenderer) => GlDriver.IsSoftwareName(glRenderer) ? SoftwareFlushes : 0;

    /// <summary>The flushing in force, in words.</summary>
    public string FlushPolicy =>
        _tuner != null && FlushEvery < 0 ? "one flush or none during the frame, whichever is faster here (now " + (_tuner.Best == 1 ? "one" : "none") + ")"
        : FlushEvery > 0 ? "flushed every " + FlushEvery + " draws"
        : FlushEvery == 0 || FlushesPerFrame <= 0 ? "no flush during the frame"
        : FlushesPerFrame == 1 ? "one flush during the frame" : FlushesPerFrame + " flushes during the frame";

    /// <summary>
    /// Whether merged meshes are lit by their lightmaps where those are current (see
    /// <see cref="Lightmap"/>); off, every light is worked out per pixel (the bench's comparison).
    /// </summary>
    public bool UseLightmaps
    {
        get => _useLightmaps;
        set
        {
            _useLightmaps = value;
            if (_drawer != null) _drawer.UseLightmaps = value;
        }
    }

    private bool _useLightmaps = true;

    /// <summary>Whether merged chunks are built with lightmaps at all (off, for the bench: their meshes as before, every vertex shared).</summary>
    internal bool BuildLightmaps
    {
        get => _static.Lightmaps;
        init => _static.Lightmaps = value;
    }

    /// <summary>Figures of the last frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Static chunks rebuilt so far (a steady scene rebuilds none).</summary>
    public int StaticRebuilds => _static.Rebuilds;

    /// <summary>The GPU texture of a sprite (uploaded on first use, refreshed when painted), for whoever draws it.</summary>
    public Texture2D TextureOf(Sprite? sprite) => _textures.Get(sprite);

    /// <summary>The texture a camera drew into (raylib's render textures are upside down: draw with a negative source height).</summary>
    public bool TryGetTargetTexture(RenderTarget target, out Texture2D texture) => _targets.TryGetTexture(target, out texture);

    private void EnsureReady()
    {
        if (_drawer != null) return;
        _drawer = new SurfaceDrawer(_meshes, _textures, Stats, _baker) { UseLightmaps = UseLightmaps };
        _opaque = new OpaquePass(_static, Stats) { Batching = Batching };
        _effects = new EffectsPass(_meshes, _textures, Stats);
        if (FlushesPerFrame < 0)
        {
            FlushesPerFrame = FlushesFor(GlDriver.Renderer);
            if (FlushesPerFrame > 0) _tuner = new FlushTuner(FlushesPerFrame, 0);
        }
        Log.Write("OpenGL: " + GlDriver.Renderer + ", " + GlDriver.Version + ", " + FlushPolicy);
    }

    /// <summary>Every enabled camera in depth order, then particles, outlines and debug lines.</summary>
    public void DrawWorld(Engine engine)
    {
        if (_disposed) return;
        EnsureReady();
        Stats.Reset();
        _baker.Apply();
        long c0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var frame = Frame;
        frame.Collect(engine);
        Stats.GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
        var settings = engine.GetSystem<RenderSettings>();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double lastFrame = _lastFrameStart == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStart, now).TotalMilliseconds;
        _lastFrameStart = now;
        _opaque!.FlushEvery = FlushEvery;
        _opaque.FlushesPerFrame = _tuner != null && TuneFlushes ? _tuner.Next(lastFrame) : FlushesPerFrame;
        _opaque.BeginFrame();
        Stats.LightsInScene = frame.Lights.Count + (frame.HasSun ? 1 : 0);
        var cameras = frame.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            try { DrawCamera(engine, cameras[i], settings, frame); }
            catch (Exception e) when (e is not OutOfMemoryException) { ReportOnce("Camera \"" + SafeName(cameras[i]) + "\"", e); }
        }
        Stats.Cameras = cameras.Count;
        _textures.EndFrame();
        _meshes.EndFrame();
        _targets.EndFrame();
    }

    private void DrawCamera(Engine engine, Camera cam, RenderSettings settings, FrameGather frame)
    {
        RenderTexture2D rtex = default;
        // A camera whose texture cannot be made draws nothing rather than over the screen.
        if (cam.Target != null && !_targets.TryTarget(cam.Target, out rtex)) return;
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
            bool eyeOutdoors = outdoors != null && outdoors.Contains(cam.Owner.Position);
            var background = eyeOutdoors ? settings.SkyColor : fog ? settings.FogColor : cam.ClearColor;
            if (cam.ClearsScreen) GlState.Clear(background.ToRaylib());
            else GlState.ClearDepth();
            float density = eyeOutdoors ? outdoors!.FogDensity : settings.FogDensity;
            float cutoff = fog ? RaylibSpace.FogCutoff(density) : float.PositiveInfinity;
            var view = CameraView.For(cam, w / (float)h, h, cutoff);
            GlState.Begin3D(view);
            try
            {
                _drawer!.SetLights(view, settings, fog, outdoors, eyeOutdoors, frame);
                _opaque!.Draw(view, cam.CullingMask, frame, _drawer);
                _effects!.Draw(engine, view, cam, settings, toTexture, frame, _opaque, _drawer);
            }
            finally { GlState.End3D(); }
        }
        finally
        {
            if (toTexture) Raylib.EndTextureMode();
        }
    }

    /// <summary>Full-screen colour quads (fades, black screens), in increasing order, after the interface.</summary>
    public void DrawOverlays(Engine engine)
    {
        if (_disposed) return;
        EnsureReady();
        _effects!.DrawOverlays(engine);
    }

    private static string SafeName(Component c) => c.IsAlive ? c.Owner.Name : "?";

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
        _baker.Dispose();
        _static.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _opaque?.Dispose();
        _targets.Dispose();
        _drawer?.Dispose();
    }
}
