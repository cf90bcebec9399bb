using System.Globalization;

namespace Tunelvia.Platform;

/// <summary>
/// An exception that escaped the game's code and was stopped by the frame loop's guard: who threw
/// (a behaviour on its object, a routine, the physics), in which call, the error and the frame.
/// </summary>
public sealed class Fault
{
    internal Fault(string source, string call, Exception error, int frame)
    {
        Source = source;
        Call = call;
        Error = error;
        Frame = frame;
    }

    /// <summary>What threw: "GameController on \"GameController\"", "physics", "scene \"_01_MinaSubterranea\"".</summary>
    public string Source { get; }
    /// <summary>The call it threw in: "OnFrame", "routine", "trigger enter", "click handler".</summary>
    public string Call { get; }
    public Exception Error { get; }
    /// <summary>The engine's frame count when it happened.</summary>
    public int Frame { get; }

    /// <summary>One line: "Error in X during Y: Type: message".</summary>
    public string Summary => "Error in " + Source + " during " + Call + ": " + Error.GetType().Name + ": " + Error.Message;

    public override string ToString() =>
        Summary + " (frame " + Frame.ToString(CultureInfo.InvariantCulture) + ")" + Environment.NewLine + Error.StackTrace;
}

/// <summary>
/// The faults of one engine: every exception the frame loop's guards stopped, counted, kept (the
/// first <see cref="MaxKept"/>) and logged as an error line with its stack. The program goes on
/// after one; a headless run fails on one it was not told to expect.
/// </summary>
public sealed class FaultLog
{
    /// <summary>Faults kept for reading; the count goes on past it.</summary>
    public const int MaxKept = 100;

    private readonly Engine _engine;
    private readonly List<Fault> _kept = new();
    // Times each distinct fault (source, call, type, throwing method) was seen.
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);

    internal FaultLog(Engine engine) => _engine = engine;

    /// <summary>Faults since the engine started.</summary>
    public int Count { get; private set; }

    public IReadOnlyList<Fault> Kept => _kept;

    /// <summary>Raised for each fault, after it is logged.</summary>
    public event Action<Fault>? Raised;

    /// <summary>Records a fault stopped by a guard; never throws.</summary>
    public void Record(string source, string call, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var fault = new Fault(source ?? "?", call ?? "?", error, _engine.Time.FrameCount);
        Count++;
        if (_kept.Count < MaxKept) _kept.Add(fault);
        // The stack the first time a fault is seen; a fault that repeats every frame is logged ten
        // times, then once in a thousand, so it cannot bury the rest of the log.
        var key = fault.Source + "|" + fault.Call + "|" + error.GetType().FullName + "|" + error.TargetSite?.ToString();
        _seen.TryGetValue(key, out int times);
        if (_seen.Count < 1000 || times > 0) _seen[key] = ++times;
        else times = 1;
        if (times == 1) Log.Write(fault.Summary + (error.StackTrace != null ? Environment.NewLine + error.StackTrace : ""));
        else if (times <= 10 || times % 1000 == 0)
            Log.Write(fault.Summary + " (" + times.ToString(CultureInfo.InvariantCulture) + " times)");
        var handlers = Raised;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            // A listener that fails is told in the log, never folded back into the count.
            try { ((Action<Fault>)d)(fault); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Fault listener", e); }
        }
    }
}
