namespace Tunelvia.Platform;

/// <summary>
/// Owns the objects, the clock, the scenes and the services. The frame and its order are in
/// Engine.Frame.cs, showing, hiding and destroying in Engine.Lifecycle.cs, finds in Engine.Finds.cs.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine running on this thread.</summary>
    public static Engine? Current => _current;

    private readonly List<EngineSystem> _systems = new();
    private EngineSystem[] _systemsSorted = Array.Empty<EngineSystem>();
    private readonly List<string> _logLines = new();
    private int _order;
    private bool _disposed;

    public Engine(int seed = 12345)
    {
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Calls = new CallScheduler(this);
        Resources = new ResourceRegistry();
        Faults = new FaultLog(this);
        MakeCurrent();
    }

    public GameClock Time { get; } = new();
    public Rng Random { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public CallScheduler Calls { get; }
    public ResourceRegistry Resources { get; }
    /// <summary>Exceptions that escaped the game's code and were stopped by the frame's guards.</summary>
    public FaultLog Faults { get; }
    public IRenderer? Renderer { get; set; }
    /// <summary>Where pointer, keys and axes come from (the window or a script).</summary>
    public IInputSource? InputSource { get; set; }
    /// <summary>Size of the screen in pixels, kept by the host.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1920, 1080);
    /// <summary>The developer overlay (debug lines and figures), off by default.</summary>
    public bool DeveloperOverlay { get; set; }
    /// <summary>The program's deployment settings; the host sets them before the first scene.</summary>
    public EngineSettings Settings { get; set; } = new();
    /// <summary>The developer overlay's debug lines.</summary>
    public DebugDraw Debug => GetSystem<DebugDraw>();

    /// <summary>Lines logged while this engine was current, for tests.</summary>
    public IReadOnlyList<string> LogLines => _logLines;
    public int MaxLogLines { get; set; } = 20000;

    internal void AddLogLine(string line)
    {
        if (_logLines.Count >= MaxLogLines) _logLines.RemoveRange(0, MaxLogLines / 4);
        _logLines.Add(line);
    }

    public void ClearLogLines() => _logLines.Clear();

    public void MakeCurrent() => _current = this;

    internal int NextOrder() => ++_order;

    /// <summary>Watched objects whose placement changed since the physics last looked (each listed once).</summary>
    internal readonly List<SceneObject> MovedWatched = new();

    // ---------------------------------------------------------------- systems

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems) if (s is T t) return t;
        var sys = new T { Engine = this };
        _systems.Add(sys);
        _systemsSorted = _systems.OrderBy(x => x.Order).ToArray();
        sys.OnAttached();
        return sys;
    }

    /// <summary>Whether a service has work under way off the main thread.</summary>
    public bool HasBackgroundWork()
    {
        foreach (var s in _systemsSorted)
            if (s is IBackgroundWork { HasWorkUnderWay: true }) return true;
        return false;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        MakeCurrent();
        Scenes.UnloadAll();
        foreach (var s in _systemsSorted)
        {
            try { s.OnShutdown(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Faults.Record(s.GetType().Name, "shutdown", e); }
        }
        _disposed = true;
        if (_current == this) _current = null;
    }
}
