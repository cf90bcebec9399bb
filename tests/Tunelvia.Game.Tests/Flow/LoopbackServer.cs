/*
 * Answers requests from an HttpListener on a free local port. A background loop accepts and counts
 * them and hands each to a task of its own, so that a held answer does not block the next request.
 * A status set for the path wins over the file on disk. Dispose cancels the token, which also
 * releases stalled answers, and then closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Tunelvia.Game.Tests.Flow;

/// <summary>
/// A static web server on the loopback interface serving a folder, with chosen paths answered by
/// a status instead, for the download tests. Counts the requests it gets.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;

    public LoopbackServer(string root)
    {
        _root = Path.GetFullPath(root);
        // The listener needs a definite port, so a probe on port 0 finds a free one and releases
        // it. Another process may take it in between, hence the retries: attempts 0 to 4 swallow
        // the error, and the sixth lets it through.
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                // Drops the prefix left over from a failed attempt.
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Address => "http://127.0.0.1:" + Port;
    /// <summary>
    /// The count is raised on the serving thread and read from the test's.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);
    /// <summary>Paths (from the first slash) answered with this status and no body.</summary>
    public Dictionary<string, int> Statuses { get; } = new(StringComparer.Ordinal);
    /// <summary>Every body stops after its first bytes and the connection is held open: a server that stalls.</summary>
    public bool Stall { get; set; }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener breaks off this wait with an exception, which is the loop's
            // normal way out.
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Counted before the answer, so 404s and stalled requests are included.
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private void Answer(HttpListenerContext ctx)
    {
        try
        {
            var path = ctx.Request.Url!.AbsolutePath;
            int status;
            // Zero stands for "no status set", so the file decides.
            lock (Statuses) status = Statuses.TryGetValue(path, out var s) ? s : 0;
            var file = Path.GetFullPath(Path.Combine(_root, Uri.UnescapeDataString(path).TrimStart('/')));
            if (status == 0 && (!file.StartsWith(_root, StringComparison.Ordinal) || !File.Exists(file))) status = 404;
            if (status != 0)
            {
                ctx.Response.StatusCode = status;
                ctx.Response.Close();
                return;
            }
            var bytes = File.ReadAllBytes(file);
            ctx.Response.ContentLength64 = bytes.Length;
            if (Stall)
            {
                // The announced length is that of the whole file, so the client goes on waiting
                // for the rest. The file must have at least 100 bytes.
                ctx.Response.OutputStream.Write(bytes.AsSpan(0, 100));
                ctx.Response.OutputStream.Flush();
                // Holds this thread until Dispose cancels the token; the connection is then cut
                // without completing the body.
                _stop.Token.WaitHandle.WaitOne();
                ctx.Response.Abort();
                return;
            }
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        _stop.Dispose();
    }
}
