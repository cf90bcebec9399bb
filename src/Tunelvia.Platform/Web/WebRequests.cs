using System.Collections.Concurrent;
using System.Net;

namespace Tunelvia.Platform;

/// <summary>
/// GET requests over http, https and file addresses, run off the main thread and reported back on
/// it once a frame (in the input phase). A download writes into a temporary file beside its
/// destination and renames it into place only when the whole body arrived with a success status;
/// anything else leaves no file.
/// </summary>
public sealed class WebRequests : EngineSystem
{
    private static readonly HttpClient Client = MakeClient();

    private readonly List<WebRequest> _running = new();
    private readonly ConcurrentQueue<(WebRequest request, WebRequestState state, int status, string? error, long bytes)> _finished = new();

    public static WebRequests Of(Engine engine) => engine.GetSystem<WebRequests>();

    /// <summary>Requests not yet reported as done.</summary>
    public int RunningCount => _running.Count;

    private static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
            AutomaticDecompression = DecompressionMethods.None,
        };
        var c = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        c.DefaultRequestHeaders.UserAgent.ParseAdd("Tunelvia/1.0");
        return c;
    }

    /// <summary>
    /// Downloads an address into a file. <paramref name="timeoutSeconds"/> of 0 waits as long as
    /// the server sends. Callbacks run on the main thread.
    /// </summary>
    public WebRequest Download(string url, string destinationPath, Action<WebRequest>? completed = null,
        Action<WebRequest>? progress = null, float timeoutSeconds = 0f)
    {
        var r = new WebRequest(url ?? "", destinationPath);
        if (completed != null) r.Completed += completed;
        if (progress != null) r.ProgressChanged += progress;
        _running.Add(r);
        if (timeoutSeconds > 0) r.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        _ = Task.Run(() => RunDownload(r));
        return r;
    }

    /// <summary>A plain GET that succeeds when the address answers with a success status within the time.</summary>
    public WebRequest Probe(string url, float timeoutSeconds, Action<WebRequest>? completed = null)
    {
        var r = new WebRequest(url ?? "", null);
        if (completed != null) r.Completed += completed;
        _running.Add(r);
        r.CancelAfter(TimeSpan.FromSeconds(Math.Max(timeoutSeconds, 0.001f)));
        _ = Task.Run(() => RunProbe(r));
        return r;
    }

    private enum Scheme { Http, File, Other }

    private static Scheme SchemeOf(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return Scheme.Other;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return Scheme.Http;
        if (uri.IsFile) return Scheme.File;
        return Scheme.Other;
    }

    private void Done(WebRequest r, WebRequestState state, int status, string? error, long bytes) =>
        _finished.Enqueue((r, state, status, error, bytes));

    private async Task RunDownload(WebRequest r)
    {
        string? temp = null;
        var result = (state: WebRequestState.Failed, status: 0, error: (string?)"unexpected failure", bytes: 0L);
        try
        {
            result = await Fetch(r, t => temp = t).ConfigureAwait(false);
        }
        finally
        {
            // The file is gone before anyone on the main thread hears of the outcome.
            if (temp != null && result.state != WebRequestState.Succeeded) TryDelete(temp);
            Done(r, result.state, result.status, result.error, result.bytes);
        }
    }

    private static async Task<(WebRequestState, int, string?, long)> Fetch(WebRequest r, Action<string> tempCreated)
    {
        var dest = r.DestinationPath!;
        int status = 0;
        long received = 0;
        try
        {
            if (string.IsNullOrWhiteSpace(dest)) return (WebRequestState.Failed, 0, "no destination file", 0);
            var scheme = SchemeOf(r.Url, out var uri);
            if (scheme == Scheme.Other) return (WebRequestState.Failed, 0, "unsupported address", 0);
            var full = Path.GetFullPath(dest);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = full + "." + Guid.NewGuid().ToString("N")[..12] + ".part";

            HttpResponseMessage? response = null;
            Stream source;
            long? length;
            if (scheme == Scheme.File)
            {
                source = new FileStream(uri!.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
                length = source.Length;
            }
            else
            {
                response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, r.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                {
                    response.Dispose();
                    return (WebRequestState.Failed, status, "HTTP " + status, 0);
                }
                length = response.Content.Headers.ContentLength;
                source = await response.Content.ReadAsStreamAsync(r.Token).ConfigureAwait(false);
            }
            using (response)
            await using (source.ConfigureAwait(false))
            {
                tempCreated(temp);
                var output = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 81920, useAsync: true);
                await using (output.ConfigureAwait(false))
                {
                    var buffer = new byte[81920];
                    while (true)
                    {
                        int n = await source.ReadAsync(buffer, r.Token).ConfigureAwait(false);
                        if (n == 0) break;
                        await output.WriteAsync(buffer.AsMemory(0, n), r.Token).ConfigureAwait(false);
                        received += n;
                        r.ReportProgress(length is > 0 ? (float)((double)received / length.Value) : 0f, received);
                    }
                }
            }
            if (length.HasValue && received != length.Value)
                return (WebRequestState.Failed, status, "body ended after " + received + " of " + length.Value + " bytes", received);
            File.Move(temp, full, overwrite: true);
            return (WebRequestState.Succeeded, status, null, received);
        }
        catch (OperationCanceledException)
        {
            return (r.AbortRequested ? WebRequestState.Aborted : WebRequestState.Failed, status,
                r.AbortRequested ? "aborted" : "timed out", received);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return (WebRequestState.Failed, status, e.GetType().Name + ": " + e.Message, received);
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException e) { Log.Error("Temporary download file not removed", e); }
        catch (UnauthorizedAccessException e) { Log.Error("Temporary download file not removed", e); }
    }

    private async Task RunProbe(WebRequest r)
    {
        int status = 0;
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
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, r.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            Done(r, response.IsSuccessStatusCode ? WebRequestState.Succeeded : WebRequestState.Failed, status,
                response.IsSuccessStatusCode ? null : "HTTP " + status, 0);
        }
        catch (OperationCanceledException)
        {
            Done(r, r.AbortRequested ? WebRequestState.Aborted : WebRequestState.Failed, status, r.AbortRequested ? "aborted" : "timed out", 0);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
                                      or NotSupportedException or ArgumentException or InvalidOperationException)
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
                Log.Write("Web request GET " + f.request.Url + " " + (f.state == WebRequestState.Aborted ? "aborted" : "failed: " + f.error));
            f.request.Finish(f.state, f.status, f.error, f.bytes);
        }
    }

    protected internal override void OnShutdown()
    {
        foreach (var r in _running) r.Abort();
        _running.Clear();
    }
}
