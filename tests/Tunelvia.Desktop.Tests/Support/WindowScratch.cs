using System.Diagnostics;

namespace Tunelvia.Desktop.Tests.Support;

/// <summary>
/// What a window test keeps beside the program it starts: the virtual display, a scratch folder
/// of its own (made now, removed on disposal), and xdotool aimed at that display.
/// </summary>
public sealed class WindowScratch : IDisposable
{
    private readonly XvfbDisplay _x;

    public WindowScratch(XvfbDisplay x, string prefix)
    {
        _x = x;
        Dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    /// <summary>The display name (":N").</summary>
    public string Display => _x.Display;

    /// <summary>The scratch folder.</summary>
    public string Dir { get; }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The program's window, waited for.</summary>
    public string Window() => XdoTool("search", "--sync", "--name", "^Tunelvia$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Runs xdotool on the display; a failure fails the test.</summary>
    public string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + " failed: " + error);
        return output;
    }
}
