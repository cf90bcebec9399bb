using System.Collections.Concurrent;
using System.Net;

namespace Tunelvia.Platform;

/// <summary>
/// GET requests over http, https and file addresses, run off the main thread and reported back on
/// it once a frame (in the input phase). A download writes into a temporary file beside its
/// destination and renames it into place only when the whole body arrived: a 200 answer (no other
/// status), as many bytes as the server announced, within the time and the size allowed. Anything
/// else is a failure with its reason, and the file that was there before stays untouched.
/// </summary>
public sealed class WebRequests : EngineSystem, IBackgroundWork
{
    /// <summary>The size a download may reach when its caller names none (256 MiB).</summary>
    public const long DefaultMaxBytes = 256L * 1024 * 1024;
    /// <summary>Redirects followed before giving up.</summary>
    public const int MaxRedirects = 5;
    /// <summary>Longest wait for the next piece of an answer, whatever the whole timeout.</summary>
    public const float MaxStallSeconds = 30f;

    private static readonly HttpClient Client = MakeClient();

    private readonly List<WebRequest> _running = new();
    private readonly ConcurrentQueue<(WebRequest request, WebRequestState state, int status, string? error, long bytes)> _finished = new();

    public static WebRequests Of(Engine engine) => engine.GetSystem<WebRequests>();

    /// <summary>Requests not yet reported as done.</summary>
    public int RunningCount => _running.Count;

    public bool HasWorkUnderWay => _running.Count > 0;

    protected internal override void OnAttached()
    {
        int removed = PartialFiles.RemoveLeftovers();
        if (removed > 0) Log.Write("Removed " + removed + " unfinished download file(s) left by an earlier run");
    }

    private static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
            AutomaticDecompression = DecompressionMethods.None,
            // Redirects are followed here, one by one, so each target's address is checked.
            AllowAutoRedirect = false,
        };
        var c = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        c.DefaultRequestHeaders.UserAgent.ParseAdd("Tunelvia/1.0");
        return c;
    }

    /// <summary>
    /// Downloads an address into a file. A <paramref name="timeoutSeconds"/> of 0 (or less) takes the
    /// engine's download timeout setting; the download also fails when no data comes for that long
    /// (at most <see cref="MaxStallSeconds"/>) and when the body would grow beyond
    /// <paramref name="maxBytes"/>. Callbacks run on the main thread.
    /// </summary>
    public WebRequest Download(string url, string destinationPath, Action<WebRequest>? completed = null,
        Action<WebRequest>? progress = null, float timeoutSeconds = 0f, long maxBytes = DefaultMaxBytes)
    {
        var r = new WebRequest(url ?? "", destinationPath);
        if (completed != null) r.Completed += completed;
        if (progress != null) r.ProgressChanged += progress;
        _running.Add(r);
        float total = timeoutSeconds > 0f && float.IsFinite(timeoutSeconds) ? timeoutSeconds : DefaultTimeout();
        r.TimeoutSeconds = total;
        r.StallSeconds = MathF.Min(total, MaxStallSeconds);
        r.MaxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        r.CancelAfter(TimeSpan.FromSeconds(total));
        r.Worker = Task.Run(() => RunDownload(r));
        return r;
    }

    private float DefaultTimeout()
    {
        float t = Engine?.Settings.DownloadTimeoutSeconds ?? EngineSettings.DefaultDownloadTimeoutSeconds;
        return t > 0f && float.IsFinite(t) ? t : EngineSettings.DefaultDownloadTimeoutSeconds;
    }

    /// <summary>A plain GET that succeeds when the address answers with a success status within the time.</summary>
    public WebRequest Probe(string url, float timeoutSeconds, Action<WebRequest>? completed = null)
    {
        var r = new WebRequest(url ?? "", null);
        if (completed != null) r.Completed += completed;
        _running.Add(r);
        float t = float.IsFinite(timeoutSeconds) ? Math.Clamp(timeoutSeconds, 0.001f, 3600f) : 3600f;
        r.TimeoutSeconds = t;
        r.StallSeconds = t;
        r.CancelAfter(TimeSpan.FromSeconds(t));
        r.Worker = Task.Run(() => RunProbe(r));
        return r;
    }

    private enum Scheme { Http, File, Other }

    private static Scheme SchemeOf(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return Scheme.Other;
        return SchemeOf(uri);
    }

    private static Scheme SchemeOf(Uri uri)
    {
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return Scheme.Http;
        if (uri.IsFile) return Scheme.File;
        return Scheme.Other;
    }

    private void Done(WebRequest r, WebRequestState state, int status, string? error, long bytes) =>
        _finished.Enqueue((r, state, status, error, bytes));

    /// <summary>What a download came to.</summary>
    private readonly record struct Outcome(WebRequestState State, int Status, string? Error, long Bytes)
    {
        public static Outcome Fail(int status, string error, long bytes = 0) => new(WebRequestState.Failed, status, error, bytes);
    }

    private async Task RunDownload(WebRequest r)
    {
        var result = Outcome.Fail(0, "unexpected failure");
        try
        {
            result = await Fetch(r).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever escaped the reasons below still ends the request with its own.
            result = Outcome.Fail(0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            // The file is gone before anyone on the main thread hears of the outcome.
            var temp = r.TempPath;
            if (temp != null && result.State != WebRequestState.Succeeded) PartialFiles.Remove(temp);
            else if (temp != null) PartialFiles.Forget(temp);
            r.TempPath = null;
            Done(r, result.State, result.Status, result.Error, result.Bytes);
        }
    }

    private static async Task<Outcome> Fetch(WebRequest r)
    {
        var dest = r.DestinationPath!;
        int status = 0;
        long received = 0;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(r.Token);
        try
        {
            if (string.IsNullOrWhiteSpace(dest)) return Outcome.Fail(0, "no destination file");
            var scheme = SchemeOf(r.Url, out var uri);
            if (scheme == Scheme.Other) return Outcome.Fail(0, "unsupported address");
            var full = Path.GetFullPath(dest);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            PartialFiles.RemoveBeside(full);

            HttpResponseMessage? response = null;
            Stream source;
            long? length;
            if (scheme == Scheme.File)
            {
                source = new FileStream(uri!.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
                // A device (an endless one among them) tells no length; the size limit stops it.
                length = source.CanSeek && source.Length > 0 ? source.Length : null;
            }
            else
            {
                var answer = await Get(uri!, r, stall).ConfigureAwait(false);
                if (answer.Error != null) return Outcome.Fail(answer.Status, answer.Error);
                response = answer.Response!;
                status = (int)response.StatusCode;
                if (response.StatusCode != HttpStatusCode.OK)
                {
                    response.Dispose();
                    return Outcome.Fail(status, (int)response.StatusCode is >= 200 and < 300
                        ? "HTTP " + status + " is not a whole file (only 200 is)"
                        : "HTTP " + status);
                }
                length = response.Content.Headers.ContentLength;
                source = await response.Content.ReadAsStreamAsync(r.Token).ConfigureAwait(false);
            }
            using (response)
            await using (source.ConfigureAwait(false))
            {
                if (length > r.MaxBytes)
                    return Outcome.Fail(status, "the file is " + length + " bytes, more than the limit of " + r.MaxBytes);
                var temp = PartialFiles.For(full);
                PartialFiles.Remember(temp);
                r.TempPath = temp;
                var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
                await using (output.ConfigureAwait(false))
                {
                    var buffer = new byte[81920];
                    while (true)
                    {
                        stall.CancelAfter(TimeSpan.FromSeconds(r.StallSeconds));
                        int n;
                        try { n = await source.ReadAsync(buffer, stall.Token).ConfigureAwait(false); }
                        catch (IOException e) { return Outcome.Fail(status, "the body was cut off after " + received + " bytes (" + e.Message + ")", received); }
                        if (n == 0) break;
                        received += n;
                        if (received > r.MaxBytes)
                            return Outcome.Fail(status, "the file grew beyond the limit of " + r.MaxBytes + " bytes", received);
                        await output.WriteAsync(buffer.AsMemory(0, n), r.Token).ConfigureAwait(false);
                        r.ReportProgress(length is > 0 ? (float)((double)received / length.Value) : 0f, received);
                    }
                    await output.FlushAsync(r.Token).ConfigureAwait(false);
                }
            }
            if (length.HasValue && received != length.Value)
                return Outcome.Fail(status, "body ended after " + received + " of " + length.Value + " bytes", received);
            File.Move(r.TempPath, full, overwrite: true);
            return new Outcome(WebRequestState.Succeeded, status, null, received);
        }
        catch (OperationCanceledException)
        {
            return Cancelled(r, stall, status, received);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return Outcome.Fail(status, e.GetType().Name + ": " + e.Message, received);
        }
    }

    private static Outcome Cancelled(WebRequest r, CancellationTokenSource stall, int status, long received)
    {
        if (r.AbortRequested) return new Outcome(WebRequestState.Aborted, status, "aborted", received);
        if (r.Token.IsCancellationRequested) return Outcome.Fail(status, "timed out after " + Seconds(r.TimeoutSeconds), received);
        return Outcome.Fail(status, "the server sent nothing for " + Seconds(r.StallSeconds), received);
    }

    private static string Seconds(float s) => s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";

    /// <summary>
    /// The answer to a GET, following redirects to http and https addresses only (and never from
    /// https down to http), each wait bounded by the stall time.
    /// </summary>
    private static async Task<(HttpResponseMessage? Response, int Status, string? Error)> Get(Uri uri, WebRequest r, CancellationTokenSource stall)
    {
        for (int hop = 0; ; hop++)
        {
            stall.CancelAfter(TimeSpan.FromSeconds(r.StallSeconds));
            var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is not (301 or 302 or 303 or 307 or 308)) return (response, status, null);
            var location = response.Headers.Location;
            response.Dispose();
            if (location == null) return (null, status, "HTTP " + status + " redirect without a target");
            if (hop >= MaxRedirects) return (null, status, "more than " + MaxRedirects + " redirects");
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (SchemeOf(next) != Scheme.Http)
                return (null, status, "redirected to a " + next.Scheme + " address, which is not followed");
            if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
                return (null, status, "redirected from https down to http, which is not followed");
            uri = next;
        }
    }

    private async Task RunProbe(WebRequest r)
    {
        int status = 0;
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(r.Token);
        try
        {
            var scheme = SchemeOf(r.Url, out var uri);
            if (scheme == Scheme.Other) { Done(r, WebRequestState.Failed, 0, "unsupported address", 0); return; }
            if (scheme == Scheme.File)
            {
                bool ok = File.Exists(uri!.LocalPath);
                Done(r, ok ? WebRequestState.Succeeded : WebRequestState.Failed, 0, ok ? null : "file not found", 0);
                return;
            }
            var answer = await Get(uri!, r, stall).ConfigureAwait(false);
            status = answer.Status;
            using var response = answer.Response;
            bool success = response is { IsSuccessStatusCode: true };
            Done(r, success ? WebRequestState.Succeeded : WebRequestState.Failed, status,
                success ? null : answer.Error ?? "HTTP " + status, 0);
        }
        catch (OperationCanceledException)
        {
            Done(r, r.AbortRequested ? WebRequestState.Aborted : WebRequestState.Failed, status, r.AbortRequested ? "aborted" : "timed out", 0);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Done(r, WebRequestState.Failed, status, e.GetType().Name + ": " + e.Message, 0);
        }
    }

    protected internal override void OnInput()
    {
        if (_running.Count == 0) return;
        foreach (var r in _running.ToArray()) r.PumpProgress();
        while (_finished.TryDequeue(out var f))
        {
            _running.Remove(f.request);
            if (f.state != WebRequestState.Succeeded)
                Log.Write("Web request GET " + Addresses.ForLog(f.request.Url) + " " + (f.state == WebRequestState.Aborted ? "aborted" : "failed: " + f.error));
            f.request.Finish(f.state, f.status, f.error, f.bytes);
        }
    }

    /// <summary>Longest wait at shutdown for running downloads to clean up after themselves.</summary>
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    protected internal override void OnShutdown()
    {
        foreach (var r in _running) r.Abort();
        // Aborted workers remove their temporary files as they stop; what is still there after a
        // short wait is removed here, so no partial file outlives the program.
        var workers = _running.Select(r => r.Worker).OfType<Task>().ToArray();
        try { Task.WaitAll(workers, ShutdownWait); }
        catch (AggregateException) { /* each worker reports its own failure */ }
        foreach (var r in _running)
            if (r.TempPath is { } temp) PartialFiles.Remove(temp);
        _running.Clear();
    }
}
