namespace Tunelvia.Platform;

/// <summary>
/// A GET running off the main thread. Everything seen here (progress, outcome, callbacks) changes
/// only on the main thread, once a frame, so a routine can wait for it by yielding it.
/// </summary>
public sealed class WebRequest : IWaitable, IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private int _pendingProgressBits;
    private float _progress;

    internal WebRequest(string url, string? destination)
    {
        Url = url;
        DestinationPath = destination;
    }

    public string Url { get; }
    /// <summary>Where a download puts the body; null for a probe.</summary>
    public string? DestinationPath { get; }

    public WebRequestState State { get; private set; } = WebRequestState.Running;
    public bool IsDone => State != WebRequestState.Running;
    public bool Succeeded => State == WebRequestState.Succeeded;
    /// <summary>What went wrong, or null.</summary>
    public string? Error { get; private set; }
    /// <summary>The HTTP status of the response, 0 when there was none (file address, no connection).</summary>
    public int StatusCode { get; private set; }
    public long BytesReceived { get; private set; }
    /// <summary>0 to 1; 1 once it succeeded. Without a known length it stays 0 until the end.</summary>
    public float Progress => _progress;

    /// <summary>Called on the main thread when progress moves.</summary>
    public event Action<WebRequest>? ProgressChanged;
    /// <summary>Called on the main thread once, when the request ends in any way.</summary>
    public event Action<WebRequest>? Completed;

    internal CancellationToken Token => _cancel.Token;
    internal volatile bool AbortRequested;
    internal long PendingBytes;
    /// <summary>The whole time allowed, the longest wait for the next piece, the largest body.</summary>
    internal float TimeoutSeconds;
    internal float StallSeconds;
    internal long MaxBytes;
    /// <summary>The temporary file being written, while there is one.</summary>
    internal volatile string? TempPath;
    internal Task? Worker;

    /// <summary>Stops the request; a download leaves no file behind. Reported as aborted.</summary>
    public void Abort()
    {
        if (IsDone || AbortRequested) return;
        AbortRequested = true;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Aborts the request if it still runs and lets go of its cancellation; a finished request has done so already.</summary>
    public void Dispose()
    {
        Abort();
        _cancel.Dispose();
    }

    // ---------------------------------------------------------------- worker side

    internal void ReportProgress(float p, long bytes)
    {
        Interlocked.Exchange(ref _pendingProgressBits, BitConverter.SingleToInt32Bits(Math.Clamp(p, 0f, 1f)));
        Interlocked.Exchange(ref PendingBytes, bytes);
    }

    internal void CancelAfter(TimeSpan t)
    {
        try { _cancel.CancelAfter(t); }
        catch (ObjectDisposedException) { }
    }

    // ---------------------------------------------------------------- main thread side

    internal void PumpProgress()
    {
        if (IsDone) return;
        // The worker writes progress before bytes; reading in the other order never pairs new bytes with old progress.
        BytesReceived = Interlocked.Read(ref PendingBytes);
        float p = BitConverter.Int32BitsToSingle(Volatile.Read(ref _pendingProgressBits));
        if (p == _progress) return;
        _progress = p;
        Raise(ProgressChanged, "progress");
    }

    internal void Finish(WebRequestState state, int status, string? error, long bytes)
    {
        if (IsDone) return;
        StatusCode = status;
        Error = error;
        BytesReceived = bytes;
        if (state == WebRequestState.Succeeded)
        {
            if (_progress < 1f) { _progress = 1f; Raise(ProgressChanged, "progress"); }
        }
        State = state;
        _cancel.Dispose();
        Raise(Completed, "completion");
    }

    private void Raise(Action<WebRequest>? handler, string what)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<WebRequest>)d)(this); }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.ReportFault("web request " + Addresses.ForLog(Url), what + " handler", e); }
        }
    }

    public override string ToString() => "GET " + Addresses.ForLog(Url) + " (" + State + ")";
}
