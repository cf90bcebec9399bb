namespace Tunelvia.Platform;

/// <summary>
/// A headless run failed: an exception escaped the game's code during a load or a frame. The
/// message names the object and the call; the inner exception is the one thrown, with its stack.
/// </summary>
public sealed class HeadlessRunFailedException : Exception
{
    public HeadlessRunFailedException() { }

    public HeadlessRunFailedException(string message) : base(message) { }

    public HeadlessRunFailedException(string message, Exception inner) : base(message, inner) { }

    internal HeadlessRunFailedException(Fault fault, int count)
        : base(fault.Summary + (count > 1 ? " (and " + (count - 1) + " more)" : "")
               + " at frame " + fault.Frame + Environment.NewLine + fault.Error.StackTrace, fault.Error)
    {
        Fault = fault;
    }

    /// <summary>The first fault of the step that failed.</summary>
    public Fault? Fault { get; }
}
