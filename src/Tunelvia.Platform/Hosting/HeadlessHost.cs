namespace Tunelvia.Platform;

/// <summary>
/// Runs scenes with a manual clock and scripted input, for tests and benchmarks: step one frame or
/// many, run for a number of seconds at a chosen frame time, load a scene by name. Statics of the
/// game are reset when the host starts and when it is disposed. A host given no data folder on a
/// thread that set none writes into a temporary folder of its own, removed with the host; the
/// thread's folder is what it was before the host once the host is disposed.
/// An exception that escapes the game's code during a load or a frame (a behaviour, a routine, a
/// trigger, a handler, the physics) fails the run: the call that ran it throws a
/// <see cref="HeadlessRunFailedException"/> naming the object, the call and the stack, unless the test
/// declared with <see cref="ExpectFaults"/> that it expects one.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IGameModule? _module;
    private readonly string? _ownFolder;
    // The thread's folder before this host: put back when it is disposed, so a folder given to one
    // host does not stay pinned to the thread for the hosts that follow it there.
    private readonly string? _previousThreadFolder;
    private int _faultsSeen;
    private long _lastStep;
    private int _expecting;

    public HeadlessHost(IGameModule? module = null, int seed = 12345, string? dataFolder = null)
    {
        _module = module;
        _module?.ResetStatics();
        _previousThreadFolder = Files.ThreadFolder;
        if (dataFolder != null) Files.DataFolder = dataFolder;
        else if (!Files.SetOnThisThread)
        {
            // A host given no folder, on a thread that set none, writes into one of its own, so hosts
            // running side by side never read each other's saved game or player table.
            _ownFolder = Path.Combine(Path.GetTempPath(), "tunelvia-host-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_ownFolder);
            Files.DataFolder = _ownFolder;
        }
        Engine = new Engine(seed);
        Input = new ScriptedInput(this);
        Engine.InputSource = Input;
        _module?.RegisterScenes(Engine.Scenes, Engine);
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }

    /// <summary>Seconds a frame lasts when none is given.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>
    /// While work runs off the main thread (a web request, a database call), a frame takes at least
    /// its own time on the wall clock, so the game waits for it as long in game time as the window
    /// would; with none under way, frames run as fast as they can. On by default.
    /// </summary>
    public bool PacesBackgroundWork { get; set; } = true;

    public IReadOnlyList<string> LogLines => Engine.LogLines;

    /// <summary>The faults of the run so far (the expected ones too).</summary>
    public IReadOnlyList<Fault> Faults => Engine.Faults.Kept;

    /// <summary>
    /// Until the returned scope is disposed, faults are recorded in <see cref="Faults"/> without
    /// failing the run: for a test that provokes one on purpose.
    /// </summary>
    public IDisposable ExpectFaults()
    {
        _expecting++;
        return new Expectation(this);
    }

    private sealed class Expectation(HeadlessHost host) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            host._faultsSeen = host.Engine.Faults.Count;
            host._expecting--;
        }
    }

    private void Pace(float frameTime)
    {
        var since = System.Diagnostics.Stopwatch.GetElapsedTime(_lastStep);
        var wait = TimeSpan.FromSeconds(Math.Min(frameTime, GameClock.MaxFrameDelta)) - since;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    }

    /// <summary>Throws for the faults since the last look, unless they were expected.</summary>
    private void CheckFaults()
    {
        var faults = Engine.Faults;
        if (faults.Count == _faultsSeen) return;
        int first = _faultsSeen;
        _faultsSeen = faults.Count;
        if (_expecting > 0) return;
        var kept = faults.Kept;
        var fault = first < kept.Count ? kept[first] : kept[^1];
        throw new HeadlessRunFailedException(fault, faults.Count - first);
    }

    public bool LogContains(string text) => Engine.LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Registers a scene builder directly (tests that need no game module).</summary>
    public int AddScene(string name, Action<SceneBuildContext> build) => Engine.Scenes.Register(name, build);

    /// <summary>Loads a scene at once (built, activated, woken); its before-first-frame calls run on the next step.</summary>
    public Scene? LoadScene(string name)
    {
        Engine.MakeCurrent();
        var scene = Engine.Scenes.LoadNow(name);
        CheckFaults();
        return scene;
    }

    public Scene? LoadScene(int buildIndex) => LoadScene(Engine.Scenes.NameOf(buildIndex) ?? "");

    public void Step() => Step(FrameTime);

    public void Step(float frameTime)
    {
        Engine.MakeCurrent();
        CheckFaults();
        if (PacesBackgroundWork && Engine.HasBackgroundWork()) Pace(frameTime);
        Engine.Tick(frameTime);
        _lastStep = System.Diagnostics.Stopwatch.GetTimestamp();
        CheckFaults();
    }

    public void StepFrames(int frames, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++) Step(frameTime ?? FrameTime);
    }

    /// <summary>Runs whole frames until at least this many seconds of host time have passed.</summary>
    public void RunSeconds(float seconds, float? frameTime = null)
    {
        float ft = frameTime ?? FrameTime;
        int frames = (int)Math.Ceiling(seconds / ft - 1e-6);
        StepFrames(frames, ft);
    }

    /// <summary>Steps until a condition holds, at most <paramref name="maxSeconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Step();
            t += FrameTime;
        }
        return true;
    }

    public SceneObject? Find(string name) => Engine.Find(name);

    /// <summary>Clicks the first shown button of that name through the UI's hit test; false when it is hidden, blocked or off the screen.</summary>
    public bool PressButton(string name) => Input.PressButton(name);

    public void Dispose()
    {
        Engine.Dispose();
        _module?.ResetStatics();
        Files.ThreadFolder = _previousThreadFolder;
        if (_ownFolder == null) return;
        try { if (Directory.Exists(_ownFolder)) Directory.Delete(_ownFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
