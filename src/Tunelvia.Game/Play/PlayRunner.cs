using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>
/// Plays a script frame by frame: before every frame of the engine it feeds the step's input and
/// checks whether the step is done, has failed or goes on. The same runner drives the headless
/// host in tests and the window with --play. An exception that escapes the game's code fails the
/// play at once, at the step it happened in.
/// </summary>
public sealed class PlayRunner : IDisposable
{
    /// <summary>How near (metres, across the floor) a walk must come to a point of its way.</summary>
    public const float Reach = 0.5f;

    private readonly Engine _engine;
    private readonly List<string> _log = new();
    /// <summary>
    /// -1 until the first BeforeFrame, so Current is null both before the play starts and after its
    /// last step.
    /// </summary>
    private int _step = -1;
    private double _stepStart;
    /// <summary>
    /// Checks of this step already completed: 0 during the first Update, 1 once an engine frame has
    /// run since the step began.
    /// </summary>
    private int _stepFrames;
    /// <summary>
    /// Log length when the current step and the one before it began. WaitLog searches from the
    /// earlier mark: if the last step began at 10 lines and this one at 17, a line written at 12 by
    /// the last step's action is still found.
    /// </summary>
    private int _logFrom, _prevLogFrom;
    // A press: 0 looking for the button, 1 pointer down sent, 2 pointer up sent.
    private int _phase;
    /// <summary>
    /// The button that took the pointer down; it stays null when a press is aimed at an object of
    /// the mine, and phase 2 then has no click count to check.
    /// </summary>
    private UiButton? _button;
    private int _clicksBefore;
    /// <summary>
    /// The way of the current walk, with the goal as its last point; null makes Walk plan one.
    /// </summary>
    private List<Vector3>? _route;
    private int _routeAt;
    /// <summary>
    /// Where and when the miner was last seen to have moved on by more than half a metre; Walk
    /// plans anew when this grows old.
    /// </summary>
    private Vector3 _lastProgressAt;
    private double _lastProgressTime;
    /// <summary>
    /// Keeps the waiting message to one line for a wait instead of one for each frame.
    /// </summary>
    private bool _waitingForTruck;

    public PlayRunner(PlayScript script, Engine engine, PlayInput input)
    {
        Script = script;
        _engine = engine;
        Input = input;
        Log.LineWritten += OnLine;
        _engine.Faults.Raised += OnFault;
    }

    public PlayScript Script { get; }
    public PlayInput Input { get; }

    /// <summary>Writes a picture of the window at a path; none when there is no window.</summary>
    public Action<string>? Screenshot { get; set; }

    public bool Finished { get; private set; }

    /// <summary>The first expectation that did not hold, with its line; null while running and after a play that held.</summary>
    public string? Failure { get; private set; }

    public PlayStep? Current => _step >= 0 && _step < Script.Steps.Count ? Script.Steps[_step] : null;

    private double Now => _engine.Time.Now;
    /// <summary>
    /// Subtracted as doubles and only then narrowed, so short times stay exact late in a long play.
    /// </summary>
    private float Elapsed => (float)(Now - _stepStart);

    private void OnFault(Fault fault) => Fail(Current, "an error escaped the game: " + fault.Summary);

    private void OnLine(string line)
    {
        // Lines of another engine (a host beside this one, on another thread) are not this play's.
        var current = Engine.Current;
        if (current != null && current != _engine) return;
        lock (_log) _log.Add(line);
    }

    /// <summary>Advances the play; call once before every frame of the engine.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        try
        {
            if (_step < 0) Next();
            // A step that is done at once lets the next one start in the same frame.
            for (int guard = 0; guard < 64 && !Finished; guard++)
            {
                // At most 64 steps are completed in one frame: of 100 Set steps, 64 pass in the
                // first frame and 36 in the next. Current is not null here, because Next sets
                // Finished when it runs past the end.
                var step = Current!;
                bool done = Update(step);
                _stepFrames++;
                if (Finished || !done) break;
                Next();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception in a step becomes that step's failure, so the host sees a finished play
            // with a message instead of a crash.
            Fail(Current, "the step stopped on an error: " + e.Message);
        }
    }

    private void Next()
    {
        var resting = Input.ScriptedPointer;
        Input.ReleaseAll();
        _step++;
        // A pointer rested on a thing stays there, as a mouse left alone does, until a step moves it.
        if (_step < Script.Steps.Count && Script.Steps[_step].Kind is PlayStepKind.Click or PlayStepKind.ClickUntil
                or PlayStepKind.Sweep or PlayStepKind.Drag or PlayStepKind.Scroll or PlayStepKind.Press or PlayStepKind.Knock or PlayStepKind.Point)
            _pointRest = false;
        if (_pointRest && resting is { } at) Input.MovePointer(at);
        if (_step >= Script.Steps.Count)
        {
            Finish(null);
            return;
        }
        _stepStart = Now;
        _stepFrames = 0;
        _phase = 0;
        _button = null;
        _route = null;
        _prevLogFrom = _logFrom;
        lock (_log) _logFrom = _log.Count;
        var s = Current!;
        Log.Write("Play: line " + s.Line + ": " + s.Source);
        Start(s);
    }

    private void Start(PlayStep s)
    {
        switch (s.Kind)
        {
            case PlayStepKind.Scene:
                if (!_engine.Scenes.Has(s.Text)) { Fail(s, "there is no scene \"" + s.Text + "\""); return; }
                _engine.Scenes.Load(s.Text);
                break;
            case PlayStepKind.Set:
                if (!PlayFlags.Write(s.Text, s.Value, out var why)) Fail(s, why);
                break;
            case PlayStepKind.Hold:
                Input.Hold(s.Key);
                break;
            case PlayStepKind.Tap:
                Input.Tap(s.Key);
                break;
            case PlayStepKind.Stick:
                Input.HoldAxis(Platform.Input.Horizontal, s.Stick.X);
                Input.HoldAxis(Platform.Input.Vertical, s.Stick.Y);
                break;
            case PlayStepKind.WaitFlag:
                if (!PlayFlags.Exists(s.Text)) Fail(s, "there is no flag \"" + s.Text + "\"");
                break;
            case PlayStepKind.Screenshot:
                if (Screenshot != null) Screenshot(s.Text);
                else Log.Write("Play: no window, no screenshot " + s.Text);
                break;
            case PlayStepKind.Type:
                if (_engine.GetSystem<UiSystem>().Focused == null) Fail(s, "no field has the keys to type \"" + s.Text + "\" into (click it first)");
                else Input.Type(s.Text);
                break;
        }
    }

    /// <summary>True when the step is done this frame.</summary>
    private bool Update(PlayStep s)
    {
        if (Finished) return false;
        switch (s.Kind)
        {
            case PlayStepKind.Scene:
                if (_engine.Scenes.ActiveName == s.Text && _stepFrames >= 2) return true;
                return TimedOut(s, "the scene \"" + s.Text + "\" did not load");
            case PlayStepKind.Set:
                return true;
            case PlayStepKind.Hold:
            case PlayStepKind.Stick:
            case PlayStepKind.Wait:
                return Elapsed >= s.Seconds;
            case PlayStepKind.Tap:
            case PlayStepKind.Screenshot:
            case PlayStepKind.Type:
                return _stepFrames >= 1;
            case PlayStepKind.Drag:
                return Drag(s);
            case PlayStepKind.Press:
                return Press(s);
            case PlayStepKind.Walk:
                return Walk(s);
            case PlayStepKind.Drive:
                return Drive(s);
            case PlayStepKind.FinishWork:
                return FinishWork(s);
            case PlayStepKind.Face:
                return Face(s);
            case PlayStepKind.Click:
                return Click(s);
            case PlayStepKind.Point:
                return Point(s);
            case PlayStepKind.Knock:
                return Knock(s);
            case PlayStepKind.Scroll:
                return Scroll(s);
            case PlayStepKind.ClickUntil:
                return ClickUntil(s);
            case PlayStepKind.Sweep:
                return Sweep(s);
            case PlayStepKind.WaitLog:
                lock (_log)
                    for (int i = _prevLogFrom; i < _log.Count; i++)
                        if (_log[i].Contains(s.Text, StringComparison.Ordinal) && !_log[i].StartsWith("Play: ", StringComparison.Ordinal)) return true;
                return TimedOut(s, "no log line \"" + s.Text + "\"");
            case PlayStepKind.WaitFlag:
            {
                var value = PlayFlags.Read(s.Text);
                if (string.Equals(value, s.Value, StringComparison.OrdinalIgnoreCase)) return true;
                return TimedOut(s, s.Text + " is " + (value ?? "not set") + ", not " + s.Value);
            }
            case PlayStepKind.Expect:
                if (ShownTexts().Any(t => t.Contains(s.Text, StringComparison.Ordinal))) return true;
                return TimedOut(s, "no text \"" + s.Text + "\" on the screen" + Showing());
        }
        return true;
    }

    /// <summary>
    /// Returns false in both cases, so a step can end with it: before the limit that means "go on",
    /// after it Fail has already finished the play. Callers test for success first, so a step that
    /// succeeds on the very frame its time runs out still passes.
    /// </summary>
    private bool TimedOut(PlayStep s, string what)
    {
        if (Elapsed < s.Seconds) return false;
        Fail(s, what + " after " + s.Seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s");
        return false;
    }

    // ------------------------------------------------------------ press

    private bool Press(PlayStep s)
    {
        var ui = _engine.GetSystem<UiSystem>();
        switch (_phase)
        {
            case 0:
            {
                var button = _engine.FindAll<UiButton>().FirstOrDefault(b => b.Name == s.Text && b.Enabled && b.Interactable && b.IsLive);
                // The topmost widget at the button's centre must be the button or something inside
                // it, such as its label. While a window covers it the step keeps looking until its
                // time is up.
                if (button != null && ui.ScreenCenterOf(button.Owner) is { } centre && OnScreen(centre)
                    && ui.HitTest(centre) is { } top && (top == button.Owner || top.IsDescendantOf(button.Owner)))
                {
                    _button = button;
                    _clicksBefore = button.ClickCount;
                    Input.PointerDown(centre);
                    _phase = 1;
                    return false;
                }
                // No button of that name: a thing of the mine under the pointer, such as a shop item.
                if (button == null && WorldPoint(s.Text) is { } point)
                {
                    Input.PointerDown(point);
                    _phase = 1;
                    return false;
                }
                return TimedOut(s, "no shown button \"" + s.Text + "\" to press");
            }
            case 1:
                // Each phase returns false so that an engine frame runs in between: one sees the
                // pointer go down, the next sees it come up, and only then can the click be
                // counted.
                Input.PointerUp();
                _phase = 2;
                return false;
            default:
                Input.FreePointer();
                if (_button == null) return true;
                if (_button.ClickCount > _clicksBefore) return true;
                Fail(s, "the button \"" + s.Text + "\" did not take the click");
                return false;
        }
    }

    /// <summary>
    /// Where on screen a shown, solid object of that name is the first thing the pointer meets,
    /// through the main camera and with no widget over it; null when it is not in view.
    /// </summary>
    private Vector2? WorldPoint(string name)
    {
        var ui = _engine.GetSystem<UiSystem>();
        if (_engine.Find(name) is not { } o || Cameras.Main(_engine) is not { } camera) return null;
        // Trigger volumes are passed over, because they are not solid things to point at.
        var solid = o.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger && c.Enabled);
        if (solid == null) return null;
        var screen = CameraMath.WorldToScreen(camera, solid.WorldBounds.Center, _engine.ScreenSize);
        var p = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0 || !OnScreen(p) || ui.HitTest(p) != null) return null;
        // Whatever the pointer meets first must be the object or a part of it, so anything
        // standing in front makes this null and Press tries again on the next frame.
        return ui.PickWorld(p) is { } pick && (pick.Object == o || pick.Object.IsDescendantOf(o)) ? p : null;
    }

    /// <summary>Clicks a shown thing: a UI element at its centre, a thing of the mine where the main camera sees it.</summary>
    private bool Click(PlayStep s)
    {
        switch (_phase)
        {
            case 0:
            {
                if (ClickPoint(s.Text, out var target) is { } point)
                {
                    Input.PointerDown(point);
                    _phase = 1;
                    return false;
                }
                return TimedOut(s, target == null ? "there is no shown \"" + s.Text + "\" to click" : "\"" + s.Text + "\" is not in view to click");
            }
            case 1:
                Input.PointerUp();
                _phase = 2;
                return false;
            default:
                Input.FreePointer();
                return true;
        }
    }

    /// <summary>Where a shown thing can be clicked: a UI element's centre if nothing covers it, a thing of the scene where the main camera sees it uncovered.</summary>
    private Vector2? ClickPoint(string name, out SceneObject? target)
    {
        target = PlayPlaces.Find(_engine, name);
        var ui = _engine.GetSystem<UiSystem>();
        Vector2? at = null;
        if (target != null && target.GetComponent<UiRect>() != null) at = ui.ScreenCenterOf(target);
        else if (target != null && Cameras.Main(_engine) is { } camera)
        {
            var p = CameraMath.WorldToScreen(camera, Centre(target), _engine.ScreenSize);
            if (p.Z > 0 && ui.PickWorld(new Vector2(p.X, p.Y)) is { } pick
                && (pick.Object == target || pick.Object.IsDescendantOf(target) || target.IsDescendantOf(pick.Object)))
                at = new Vector2(p.X, p.Y);
        }
        bool isUi = target?.GetComponent<UiRect>() != null;
        if (at is { } point && OnScreen(point)
            && (isUi ? ui.HitTest(point) is { } top && (top == target || top.IsDescendantOf(target!)) : ui.HitTest(point) == null))
            return point;
        return null;
    }

    private double _lastClick;
    private bool _pointRest;

    /// <summary>Clicks a shown thing every so often (the step's amount, in seconds) until the text shows.</summary>
    private bool ClickUntil(PlayStep s)
    {
        if (_phase == 0 && ClickUntilDone(s.Value))
        {
            Input.FreePointer();
            return true;
        }
        switch (_phase)
        {
            case 0:
                if (Now - _lastClick >= s.Amount && ClickPoint(s.Text, out _) is { } point)
                {
                    Input.PointerDown(point);
                    _lastClick = Now;
                    _phase = 1;
                    return false;
                }
                return TimedOut(s, "no text \"" + s.Value + "\" on the screen after clicking \"" + s.Text + "\"" + Showing());
            default:
                Input.PointerUp();
                _phase = 0;
                return false;
        }
    }

    /// <summary>The text a clickuntil waits for is shown, or, written "log:TEXT", a log line since the step began holds it.</summary>
    private bool ClickUntilDone(string what)
    {
        if (!what.StartsWith(LogPrefix, StringComparison.Ordinal)) return ShownTexts().Any(t => t.Contains(what, StringComparison.Ordinal));
        var text = what[LogPrefix.Length..];
        lock (_log)
            for (int i = _logFrom; i < _log.Count; i++)
                if (_log[i].Contains(text, StringComparison.Ordinal) && !_log[i].StartsWith("Play: ", StringComparison.Ordinal)) return true;
        return false;
    }

    private const string LogPrefix = "log:";

    /// <summary>Down at the sweep's start, across the screen for its seconds, up at its end.</summary>
    private bool Sweep(PlayStep s)
    {
        var size = _engine.ScreenSize;
        switch (_phase)
        {
            case 0:
                Input.PointerDown(s.Stick * size);
                _phase = 1;
                return false;
            case 1:
                float t = s.Seconds <= 0 ? 1f : Math.Clamp(Elapsed / s.Seconds, 0f, 1f);
                Input.MovePointer(Vector2.Lerp(s.Stick, s.To, t) * size);
                if (t < 1f) return false;
                Input.PointerUp();
                _phase = 2;
                return false;
            default:
                Input.FreePointer();
                return true;
        }
    }

    /// <summary>Frames a drag takes from its start to where it lets go.</summary>
    public const int DragFrames = 12;

    /// <summary>Drags a shown UI element onto another: down at its centre, across in steps, held a moment, up.</summary>
    private bool Drag(PlayStep s)
    {
        var ui = _engine.GetSystem<UiSystem>();
        if (_phase == 0)
        {
            var from = PlayPlaces.Find(_engine, s.Text);
            var to = PlayPlaces.Find(_engine, s.Value);
            if (from != null && to != null && ui.ScreenCenterOf(from) is { } a && ui.ScreenCenterOf(to) is { } b && OnScreen(a) && OnScreen(b)
                && ui.HitTest(a) is { } top && (top == from || top.IsDescendantOf(from)))
            {
                _dragFrom = a;
                _dragTo = b;
                Input.PointerDown(a);
                _phase = 1;
                return false;
            }
            string why = from == null ? "there is no shown \"" + s.Text + "\" to drag"
                : to == null || ui.ScreenCenterOf(to) is not { } t || !OnScreen(t) ? "there is no shown \"" + s.Value + "\" on screen to drag onto"
                : "\"" + s.Text + "\" is not free to drag";
            return TimedOut(s, why);
        }
        if (_phase <= DragFrames)
        {
            Input.MovePointer(Vector2.Lerp(_dragFrom, _dragTo, _phase / (float)DragFrames));
            _phase++;
            return false;
        }
        if (_phase <= DragFrames + 3)
        {
            // Held still over the target a moment, as a hand does before it lets go.
            _phase++;
            return false;
        }
        if (_phase == DragFrames + 4)
        {
            Input.PointerUp();
            _phase++;
            return false;
        }
        Input.FreePointer();
        return true;
    }

    private Vector2 _dragFrom, _dragTo;

    /// <summary>Turns the wheel over a shown UI element, then gives the pointer back.</summary>
    private bool Scroll(PlayStep s)
    {
        switch (_phase)
        {
            case 0:
                var target = PlayPlaces.Find(_engine, s.Text);
                if (target?.GetComponent<UiRect>() != null && _engine.GetSystem<UiSystem>().ScreenCenterOf(target) is { } at && OnScreen(at))
                {
                    Input.Wheel(at, s.Amount);
                    _phase = 1;
                    return false;
                }
                return TimedOut(s, "there is no shown \"" + s.Text + "\" to scroll");
            case 1:
                _phase = 2;
                return false;
            default:
                Input.FreePointer();
                return true;
        }
    }

    /// <summary>Where the main camera sees a shown thing, on the screen and under no UI element; else null.</summary>
    private Vector2? InView(string name)
    {
        var target = PlayPlaces.Find(_engine, name);
        if (target == null || Cameras.Main(_engine) is not { } camera) return null;
        var p = CameraMath.WorldToScreen(camera, Centre(target), _engine.ScreenSize);
        var at = new Vector2(p.X, p.Y);
        return p.Z > 0 && OnScreen(at) && _engine.GetSystem<UiSystem>().HitTest(at) == null ? at : null;
    }

    /// <summary>Aims: the pointer on the thing for the step's seconds, following it if it moves.</summary>
    private bool Point(PlayStep s)
    {
        if (Elapsed >= s.Seconds)
        {
            // The pointer rests there afterwards, as a mouse left alone does, until a step moves it.
            _pointRest = true;
            return true;
        }
        if (InView(s.Text) is { } at) Input.PointAt(at);
        return false;
    }

    /// <summary>Knocks a thing until it is gone: a click, a pause for the blow, again.</summary>
    private bool Knock(PlayStep s)
    {
        switch (_phase)
        {
            case 0:
                if (PlayPlaces.Find(_engine, s.Text) == null) { Input.FreePointer(); return true; }
                if (InView(s.Text) is { } at)
                {
                    Input.PointerDown(at);
                    _phase = 1;
                    return false;
                }
                return TimedOut(s, "\"" + s.Text + "\" is not in view to knock");
            case 1:
                Input.PointerUp();
                _phase = 2;
                _knockFrames = 0;
                return false;
            default:
                if (++_knockFrames >= KnockPauseFrames) _phase = 0;
                return TimedOut(s, "\"" + s.Text + "\" is still there");
        }
    }

    /// <summary>Frames between two blows: the tool's flight there and back.</summary>
    private const int KnockPauseFrames = 24;
    private int _knockFrames;

    /// <summary>The middle of what is drawn of an object, else its place.</summary>
    private static Vector3 Centre(SceneObject o)
    {
        // Takes the box of the first collider found and does not join several; without colliders
        // the object's position serves.
        var colliders = o.GetComponentsInChildren<Collider>();
        if (colliders.Count == 0) return o.Position;
        var b = colliders[0].WorldBounds;
        return b.Center;
    }

    private bool Face(PlayStep s)
    {
        var miner = Miner();
        if (miner == null) { Fail(s, "there is no miner to turn"); return false; }
        if (!PlayPlaces.Resolve(_engine, s.Text, out var goal, out _)) { Fail(s, "there is no place \"" + s.Text + "\""); return false; }
        var to = Flat(goal - miner.Position);
        var f = miner.Forward;
        // The signed angle still to turn, brought into -180 to 180 so the miner takes the shorter
        // way. Facing 170 and wanting -170 gives -340, then 200 after adding 540, then 20: a small
        // turn onward rather than 340 degrees back.
        float err = ((MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * Space.Rad2Deg % 360f + 540f) % 360f - 180f;
        if (MathF.Abs(err) < 2f && _stepFrames > 2)
        {
            Input.ReleaseAxis(Platform.Input.Horizontal);
            return true;
        }
        // Full stick from 15 degrees off, then in proportion (6 degrees gives 0.4), so the turn
        // slows before it reaches the 2 degree window.
        float turn = Math.Clamp(err / 15f, -1f, 1f);
        if (MathF.Abs(turn) < 0.05f) turn = MathF.Sign(err) * 0.05f;
        Input.HoldAxis(Platform.Input.Horizontal, turn);
        // A held 0 is not the same as a released axis: it hides the inner source's stick, so the
        // miner turns on the spot.
        Input.HoldAxis(Platform.Input.Vertical, 0f);
        return TimedOut(s, "the miner did not turn toward " + s.Text);
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= _engine.ScreenSize.X && p.Y <= _engine.ScreenSize.Y;

    // ------------------------------------------------------------ walk

    private SceneObject? Miner()
    {
        // The controller's player comes first; when there is none or it is hidden, the root of
        // whatever carries the "Player" tag is used.
        if (GameController.Instance is { } gc && gc.goPlayer is { ActiveInHierarchy: true } p) return p;
        return _engine.FindWithTag("Player")?.Root;
    }

    private CourseDriver? _driver;
    private SceneObject? _driveTarget;
    private float _driveAt;

    /// <summary>Drives the course's car to a place: found when the step starts, then reached (stopped in it) or passed (it hid itself).</summary>
    private bool Drive(PlayStep s)
    {
        if (GameController.Instance?.Machines.Conducida is { } machine) return DriveMachine(s, machine);
        var car = SecondLevelControllerManager.singleton?.Carro;
        if (car == null || !car.ActiveInHierarchy) { Fail(s, "there is no car to drive"); return false; }
        if (_stepFrames == 0)
        {
            _driveTarget = PlayPlaces.Find(_engine, s.Text);
            if (_driveTarget == null) { Fail(s, "there is no shown place \"" + s.Text + "\" on the course"); return false; }
            _driveAt = CourseDriver.PlaceOf(_driveTarget);
            _driver ??= new CourseDriver(Input);
        }
        var target = _driveTarget;
        bool pass = s.Value == "pass";
        if (_driver!.Drive(car, _driveAt, stop: !pass, passed: () => target == null || !target.ActiveInHierarchy)) return true;
        return TimedOut(s, "the car did not reach " + s.Text + " (at " + _driver.Along.ToString("0", CultureInfo.InvariantCulture) + " m along the road, "
            + (SecondLevelControllerManager.singleton?.GetVelocidad() ?? 0f).ToString("0.0", CultureInfo.InvariantCulture) + " mph)");
    }

    /// <summary>
    /// The machine exercise under way is over: its exit's completion for the gallery the mission
    /// recorded (while the exercise is not in this version, the play does what its exit would).
    /// </summary>
    private bool FinishWork(PlayStep s)
    {
        // The exercise in play leaves through its own exit, as its finish button does.
        var exercise = _engine.FindAll<Exercises.Change_T>().FirstOrDefault(c => c.Object.ActiveInHierarchy);
        if (exercise != null)
        {
            Log.Write("Play: the machine exercise finished");
            exercise.SALIR_ESTE_ESENARIO(0);
            return true;
        }
        if (Machines.Response.instance is not { } r) { Fail(s, "there is no message window"); return false; }
        Action? done = r.activar_zonai switch
        {
            1 => r.ShotcretearZonaI, 2 => r.ShotcretearZonaJ, 3 => r.DesatascarZonaE,
            4 => r.DesatascarZonaG, 5 => r.DesatascarZonaH, 6 => r.DesatascarZonaK, _ => null,
        };
        if (done == null) { Fail(s, "no machine exercise was started"); return false; }
        Log.Write("Play: the machine exercise of " + r.activar_zonai + " finished");
        done();
        return true;
    }

    private MachineDriver? _operator;

    /// <summary>
    /// Drives the mine machine the trainee has taken along the galleries to a place; done when it
    /// is there, or when a window stops it (the work place's message).
    /// </summary>
    private bool DriveMachine(PlayStep s, Machines.Maquina machine)
    {
        if (!PlayPlaces.Resolve(_engine, s.Text, out var goal, out _)) { Fail(s, "there is no place \"" + s.Text + "\""); return false; }
        var at = machine.Object.Position;
        _operator ??= new MachineDriver(Input);
        if (_stepFrames == 0 || _route == null)
        {
            _route = MineRoutes.Mine.Route(at, goal, (a, b) => PlayPlaces.Clear(_engine, a, b));
            _routeAt = 0;
        }
        if (GameController.Instance is { State.Paused: true } && _stepFrames > 0)
        {
            _operator.Stop();
            Log.Write("Play: the drive to " + s.Text + " stopped at a window, at " + PlayPlaces.Format(at));
            return true;
        }
        if (!machine.CanMove && _stepFrames > 0) return _operator.Stop();
        if (_operator.Drive(machine, _route, ref _routeAt, MachineReach)) return true;
        return TimedOut(s, "the machine did not reach " + s.Text + " (stopped at " + PlayPlaces.Format(at) + ")");
    }

    /// <summary>How near a place a machine's middle must come (metres).</summary>
    public const float MachineReach = 2.5f;

    private bool Walk(PlayStep s)
    {
        var miner = Miner();
        if (miner == null) { Fail(s, "there is no miner to walk"); return false; }
        if (!PlayPlaces.Resolve(_engine, s.Text, out var goal, out var volume))
        {
            Fail(s, "there is no place \"" + s.Text + "\"");
            return false;
        }
        var at = miner.Position;
        if (PlayPlaces.Reached(at, goal, volume, Reach)) return true;
        if (GameController.Instance is { State.Paused: true } && _stepFrames > 0)
        {
            Log.Write("Play: the walk to " + s.Text + " stopped at a window, at " + PlayPlaces.Format(at));
            return true;
        }
        if (_route == null || Now - _lastProgressTime > 3.0)
        {
            _route = MineRoutes.Mine.Route(at, goal, (a, b) => PlayPlaces.Clear(_engine, a, b));
            _routeAt = 0;
            _lastProgressAt = at;
            _lastProgressTime = Now;
        }
        if (Vector3.Distance(Flat(at), Flat(_lastProgressAt)) > 0.5f)
        {
            _lastProgressAt = at;
            _lastProgressTime = Now;
        }
        while (_routeAt < _route.Count - 1 && Vector3.Distance(Flat(at), Flat(_route[_routeAt])) < Reach * 1.5f) _routeAt++;
        if (TruckInTheWay(at, _route[_routeAt]))
        {
            Input.HoldAxis(Platform.Input.Horizontal, 0f);
            Input.HoldAxis(Platform.Input.Vertical, 0f);
            _lastProgressTime = Now;
            if (!_waitingForTruck) Log.Write("Play: waiting for the truck to pass, at " + PlayPlaces.Format(at));
            _waitingForTruck = true;
            return TimedOut(s, "the miner did not reach " + s.Text + " (waiting for the truck at " + PlayPlaces.Format(at) + ")");
        }
        _waitingForTruck = false;
        Steer(miner, _route[_routeAt], last: _routeAt == _route.Count - 1);
        return TimedOut(s, "the miner did not reach " + s.Text + " (stopped at " + PlayPlaces.Format(at) + ")");
    }

    /// <summary>
    /// A careful walker: about to step into the truck's road while a truck is near, it waits at
    /// the side. Once in the road it goes on, to be out of it soonest.
    /// </summary>
    private bool TruckInTheWay(Vector3 at, Vector3 next)
    {
        var truck = _engine.FindWithTag(Machines.scCamion.TruckName);
        if (truck == null || Vector3.Distance(Flat(truck.Position), Flat(at)) > TruckCaution) return false;
        // RoadBand (1.55 m) is narrower than the walkways' distance from the road (1.7 m), so a
        // miner keeping to a walkway counts as beside the road, not in it.
        if (MineRoutes.RoadDistance(at) < MineRoutes.RoadBand) return false;
        var dir = Flat(next - at);
        float len = dir.Length();
        if (len < 1e-3f) return false;
        dir /= len;
        // Probes the way ahead every half metre, up to 2.5 m or half a metre past the next point:
        // with that point 1.2 m off, it tests 0.5, 1.0 and 1.5 m.
        for (float d = 0.5f; d <= MathF.Min(2.5f, len + 0.5f); d += 0.5f)
            if (MineRoutes.RoadDistance(at + dir * d) < MineRoutes.RoadBand) return true;
        return false;
    }

    /// <summary>How near a truck makes a careful walker wait before stepping into the road (metres).</summary>
    public const float TruckCaution = 26f;

    /// <summary>Turns with the stick toward a point and walks on once facing it.</summary>
    private void Steer(SceneObject miner, Vector3 target, bool last)
    {
        var to = Flat(target - miner.Position);
        float dist = to.Length();
        var f = miner.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
        float wanted = MathF.Atan2(to.X, to.Z) * Space.Rad2Deg;
        float err = ((wanted - heading) % 360f + 540f) % 360f - 180f;
        // No turn within half a degree, which stops the stick from twitching around the heading.
        // Just outside that, 0.6 degrees would give 0.04 and is raised to 0.05 below.
        float turn = MathF.Abs(err) < 0.5f ? 0f : Math.Clamp(err / 15f, -1f, 1f);
        if (turn != 0 && MathF.Abs(turn) < 0.05f) turn = MathF.Sign(turn) * 0.05f;
        // More than 30 degrees off, the miner turns without walking. Only the last point slows
        // him: 0.75 m away gives half stick, and never less than 0.35 so that he still arrives.
        float ahead = MathF.Abs(err) < 30f ? (last ? Math.Clamp(dist / 1.5f, 0.35f, 1f) : 1f) : 0f;
        Input.HoldAxis(Platform.Input.Horizontal, turn);
        Input.HoldAxis(Platform.Input.Vertical, ahead);
    }

    /// <summary>
    /// Drops the height, so distances and headings are measured across the floor even on a slope.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    // ------------------------------------------------------------ texts on screen

    /// <summary>Every text the trainee can see now.</summary>
    public IEnumerable<string> ShownTexts()
    {
        foreach (var t in _engine.FindAll<UiText>())
            if (t.IsLive && t.Color.A > 0.05f && t.Text.Length > 0 && t.Owner.GetComponentInParent<Canvas>() is { Enabled: true }) yield return t.Text;
    }

    private string Showing()
    {
        // Only for the failure message: up to six different texts longer than three characters,
        // with line breaks flattened to keep the message on one line.
        var shown = ShownTexts().Where(t => t.Length > 3).Distinct().Take(6).ToList();
        return shown.Count == 0 ? "" : " (shown: " + string.Join(" | ", shown.Select(t => t.Replace('\n', ' '))) + ")";
    }

    // ------------------------------------------------------------ the end

    private void Fail(PlayStep? s, string why)
    {
        // The first failure stands; a later one does not replace it.
        if (Finished) return;
        Finish((s != null ? s + ": " : "") + why);
    }

    private void Finish(string? failure)
    {
        Finished = true;
        Failure = failure;
        Input.ReleaseAll();
        Log.Write(failure == null ? "Play " + Script.Name + ": every expectation held" : "Play " + Script.Name + " failed at " + failure);
        Unhook();
    }

    private void Unhook()
    {
        Log.LineWritten -= OnLine;
        _engine.Faults.Raised -= OnFault;
    }

    /// <summary>Plays a script through a headless host until it ends; the failure, or null when every expectation held.</summary>
    public static string? RunHeadless(PlayScript script, HeadlessHost host, float maxSeconds = 3600f)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(host);
        var input = new PlayInput(host.Input);
        var before = host.Engine.InputSource;
        host.Engine.InputSource = input;
        using var runner = new PlayRunner(script, host.Engine, input);
        try
        {
            int frames = (int)(maxSeconds / host.FrameTime);
            for (int i = 0; i < frames && !runner.Finished; i++)
            {
                host.Engine.MakeCurrent();
                runner.BeforeFrame();
                if (runner.Finished) break;
                // The runner has already failed on the fault the host throws for.
                try { host.Step(); }
                catch (HeadlessRunFailedException) when (runner.Failure != null) { return runner.Failure; }
            }
            if (!runner.Finished) runner.Fail(runner.Current, "the play did not end within " + maxSeconds + " s");
            return runner.Failure;
        }
        finally
        {
            host.Engine.InputSource = before;
        }
    }

    public void Dispose() => Unhook();
}
