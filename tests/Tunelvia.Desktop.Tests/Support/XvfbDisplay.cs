using System.Diagnostics;

namespace Tunelvia.Desktop.Tests.Support;

/// <summary>A virtual X display of our own, started for the tests and stopped after them.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly object _gate = new();
    private Process? _server;
    private string? _display;

    /// <summary>The display name (":N"), starting the server the first time it is asked for.</summary>
    public string Display
    {
        get
        {
            lock (_gate)
            {
                return _display ??= Start();
            }
        }
    }

    private string Start()
    {
        var missing = Prerequisites.Missing("Xvfb");
        if (missing != null) throw new InvalidOperationException("Window tests cannot run: " + missing + ".");
        // The number is ours to choose, away from the low ones other runs take: a server picking
        // the first free number by its lock file can land on one whose lock was cleared while its
        // server still listens, and then programs reach the wrong server. -displayfd tells when it is ready.
        var psi = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ":" + FreeNumber(), "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var read = _server.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report its display within 20 s");
        }
        return ":" + read.Result.Trim();
    }

    /// <summary>A display number with no server socket (file or abstract) and no lock file.</summary>
    private static int FreeNumber()
    {
        string sockets;
        try { sockets = File.ReadAllText("/proc/net/unix"); }
        catch (IOException) { sockets = ""; }
        catch (UnauthorizedAccessException) { sockets = ""; }
        for (int tries = 0; tries < 500; tries++)
        {
            int n = 200 + Random.Shared.Next(3800);
            var socket = "/tmp/.X11-unix/X" + n;
            if (File.Exists(socket) || File.Exists("/tmp/.X" + n + "-lock")) continue;
            if (sockets.Contains(socket + "\n", StringComparison.Ordinal) || sockets.EndsWith(socket, StringComparison.Ordinal)) continue;
            return n;
        }
        throw new InvalidOperationException("no free X display number found");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_server == null) return;
            try { if (!_server.HasExited) { _server.Kill(); _server.WaitForExit(5000); } }
            catch (InvalidOperationException) { }
            _server.Dispose();
            _server = null;
            _display = null;
        }
    }
}
