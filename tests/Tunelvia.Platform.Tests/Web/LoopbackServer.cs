/*
 * Serves canned HTTP responses, well-formed and broken, over real loopback sockets. The
 * constructor opens the port and starts AcceptLoop in the background, which hands every accepted
 * connection to its own Serve task. Serve reads one request, picks a response by exact path and
 * closes the connection when it leaves the using block, which is also what ends the bodies that
 * carry no length. The _stop token is shared by the accept loop and the responses, so Dispose ends
 * those that would otherwise wait or write for ever.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tunelvia.Platform.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port, answering a few fixed paths:
/// "/bundle" (300 000 bytes in slow pieces), "/ok", "/missing" (404), "/short" (a body cut off
/// half way), "/stall" (part of a body, then nothing), "/hang" (no answer at all), and servers
/// that misbehave in other ways (see <see cref="Serve"/>).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public const int BundleSize = 300_000;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // Port 0 lets the system choose a free port. The number exists only once the listener has
        // started, so Port is read after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>
    /// Gives the same bytes on every call, so a test can compare a download with it. The cast keeps
    /// the low 8 bits, and the shifted term changes the pattern from one 256-byte block to the
    /// next: index 0 gives 0, index 256 gives 7936 + 1, which is 1.
    /// </summary>
    public static byte[] BundleBytes()
    {
        var b = new byte[BundleSize];
        for (int i = 0; i < b.Length; i++) b[i] = (byte)(i * 31 + (i >> 8));
        return b;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that is
            // the normal way out of this loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a path that stalls does not keep other connections from being
            // served.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                var ct = _stop.Token;
                switch (path)
                {
                    case "/bundle":
                    {
                        var body = BundleBytes();
                        await Head(stream, 200, body.Length);
                        // Ten pieces of 30,000 bytes with a 25 ms pause after each, so the body
                        // takes roughly a quarter of a second or more. Math.Min matters only if
                        // BundleSize stops being a multiple of the piece.
                        for (int at = 0; at < body.Length; at += 30_000)
                        {
                            await stream.WriteAsync(body.AsMemory(at, Math.Min(30_000, body.Length - at)), ct);
                            await stream.FlushAsync(ct);
                            await Task.Delay(25, ct);
                        }
                        break;
                    }
                    case "/ok":
                        await Head(stream, 200, 2);
                        await stream.WriteAsync("ok"u8.ToArray(), ct);
                        break;
                    case "/short":
                        // Promises 1000 bytes and sends 500; leaving the switch then closes the
                        // connection, so the client sees the end too early.
                        await Head(stream, 200, 1000);
                        await stream.WriteAsync(new byte[500], ct);
                        break;
                    case "/stall":
                        await Head(stream, 200, 1_000_000);
                        await stream.WriteAsync(new byte[50_000], ct);
                        await stream.FlushAsync(ct);
                        // The connection stays open and silent until Dispose cancels the token or
                        // the wait is otherwise broken off.
                        await Task.Delay(Timeout.Infinite, ct);
                        break;
                    case "/hang":
                        await Task.Delay(Timeout.Infinite, ct);
                        break;
                    case "/nocontent":
                        // Written by hand because Head knows only two reason phrases and adds a
                        // Content-Length.
                        await Raw(stream, "HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n");
                        break;
                    case "/partial":
                        // Sent whatever the request asked for: the Range header is not looked at.
                        await Raw(stream, "HTTP/1.1 206 Partial Content\r\nContent-Range: bytes 0-99/1000\r\nContent-Length: 100\r\nConnection: close\r\n\r\n");
                        await stream.WriteAsync(new byte[100], ct);
                        break;
                    case "/chunked-ok":
                        await Raw(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
                        // Chunk sizes are hexadecimal: 400 is 1024 bytes. The zero-length chunk
                        // marks a complete body.
                        await Raw(stream, "400\r\n" + new string('a', 1024) + "\r\n0\r\n\r\n");
                        break;
                    case "/chunked-cut":
                        // A chunk promised and the connection closed half way through it, no last chunk.
                        await Raw(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
                        // 800 is 2048 in hexadecimal, twice what is sent.
                        await Raw(stream, "800\r\n" + new string('a', 1024));
                        break;
                    case "/unframed-reset":
                        // No length, and the connection torn down (not closed) part way.
                        await Raw(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                        await stream.WriteAsync(new byte[5000], ct);
                        await stream.FlushAsync(ct);
                        // Gives the 5000 bytes time to arrive, since a reset can discard data the
                        // client has not yet read.
                        await Task.Delay(50, ct);
                        // Lingering with a zero timeout makes Close reset the connection instead
                        // of ending it in order, so the client gets an error and not an end of
                        // body.
                        client.Client.LingerState = new LingerOption(true, 0);
                        client.Client.Close();
                        break;
                    case "/unframed-ok":
                        // With neither a length nor chunks, the orderly close after the 1000 bytes
                        // is what tells the client the body is complete.
                        await Raw(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                        await stream.WriteAsync(new byte[1000], ct);
                        break;
                    case "/endless":
                        await Raw(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
                        // 10000 is 65536 in hexadecimal. The same chunk is repeated until the
                        // client leaves, which makes the write throw, or the server stops; no last
                        // chunk is sent.
                        var piece = Encoding.ASCII.GetBytes("10000\r\n" + new string('z', 65536) + "\r\n");
                        while (!ct.IsCancellationRequested) await stream.WriteAsync(piece, ct);
                        break;
                    case "/huge":
                        // The L keeps the product out of int, whose maximum is one less than these
                        // 2,147,483,648 bytes.
                        await Head(stream, 200, 2L * 1024 * 1024 * 1024);
                        var zeros = new byte[65536];
                        while (!ct.IsCancellationRequested) await stream.WriteAsync(zeros, ct);
                        break;
                    case "/trickle":
                        await Head(stream, 200, 1000);
                        // One byte about every 20 ms: data keeps coming, yet the whole body needs
                        // at least some 20 seconds.
                        for (int i = 0; i < 1000; i++)
                        {
                            await stream.WriteAsync(new byte[] { 7 }, ct);
                            await stream.FlushAsync(ct);
                            await Task.Delay(20, ct);
                        }
                        break;
                    case "/redirect-file":
                        await Raw(stream, "HTTP/1.1 302 Found\r\nLocation: file:///etc/hostname\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                    case "/redirect-ftp":
                        await Raw(stream, "HTTP/1.1 301 Moved Permanently\r\nLocation: ftp://127.0.0.1/bundle\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                    case "/redirect-ok":
                        // The Location is relative, so the client has to resolve it against the
                        // address it asked for.
                        await Raw(stream, "HTTP/1.1 307 Temporary Redirect\r\nLocation: /ok\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                    case "/redirect-loop":
                        // Points back at itself, so it ends only when the client stops following.
                        await Raw(stream, "HTTP/1.1 302 Found\r\nLocation: /redirect-loop\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        break;
                    default:
                        var msg = "no such file"u8.ToArray();
                        await Head(stream, 404, msg.Length);
                        await stream.WriteAsync(msg, ct);
                        break;
                }
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    /// <summary>
    /// Collects input until the blank line that ends the headers, the end of the stream, or more
    /// than 65,536 characters. From "GET /ok HTTP/1.1" it returns "/ok"; a query string would stay
    /// attached and match no case. An empty request yields "/", which is answered with 404.
    /// </summary>
    private static async Task<string> ReadRequestPath(NetworkStream s)
    {
        var buf = new byte[4096];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await s.ReadAsync(buf);
            if (n == 0) break;
            text.Append(Encoding.ASCII.GetString(buf, 0, n));
            if (text.Length > 65536) break;
        }
        var first = text.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "/";
    }

    private static Task Raw(NetworkStream s, string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    private static async Task Head(NetworkStream s, int status, long length)
    {
        // Any status other than 200 is labelled "Not Found", so other codes go through Raw.
        var reason = status == 200 ? "OK" : "Not Found";
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Length: {length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
    }

    /// <summary>
    /// Cancelling first releases the responses waiting on the token; stopping the listener then
    /// frees the port. It does not wait for running Serve tasks to finish.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
