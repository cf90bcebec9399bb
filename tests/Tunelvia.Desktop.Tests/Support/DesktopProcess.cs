using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tunelvia.Desktop.Tests.Support;

/// <summary>The built program running in a child process, its output gathered line by line.</summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    // The same lines in order, for waits on the lines after a mark.
    private readonly List<string> _ordered = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly SemaphoreSlim _lineArrived = new(0);

    private DesktopProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_ordered) _ordered.Add(e.Data);
            _lines.Enqueue(e.Data);
            _lineArrived.Release();
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) _errors.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => _lines;
    public string Errors => string.Join("\n", _errors);
    public string Output => string.Join("\n", _lines);

    /// <summary>The exit code once the program ended, else null.</summary>
    public int? ExitCode => _process.HasExited ? _process.ExitCode : null;

    /// <summary>Starts Tunelvia.Desktop.dll as built next to this test project, with a display or none.</summary>
    public static DesktopProcess Start(string? display, params string[] args) => Run(ProgramPath(), display, args);

    /// <summary>Starts the program with the tests' demo room among its scenes.</summary>
    public static DesktopProcess StartWithDemoRoom(string? display, params string[] args) =>
        Run(ProgramPath(Path.Combine("tests", "Tunelvia.Desktop.Fixture"), "Tunelvia.Desktop.Fixture.dll"), display, args);

    private static DesktopProcess Run(string program, string? display, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // The settings tests set these in this process meanwhile; the program must see only its defaults.
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("TUNELVIA_", StringComparison.OrdinalIgnoreCase)).ToArray())
            psi.Environment.Remove(key);
        const int attempts = 6;
        for (int attempt = 1; ; attempt++)
        {
            var started = new DesktopProcess(Process.Start(psi) ?? throw new InvalidOperationException("the program did not start"));
            // Now and then, on a loaded machine, the virtual display turns a connection away; the
            // program then stops before its window is open, with GLFW's message or killed by a
            // signal, and a later start gets through. The waits between grow, as a busy display
            // needs longer to take new clients.
            if (display == null || attempt == attempts || !started.RefusedByDisplay()) return started;
            started.Dispose();
            Thread.Sleep(250 << attempt);
        }
    }

    /// <summary>Whether the program stopped before its window opened, turned away by the display.</summary>
    private bool RefusedByDisplay()
    {
        // A start takes long on a loaded machine; the program says when its window is open.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (DateTime.UtcNow < until)
        {
            // The font line follows the window's opening: past it, the display took the program.
            if (WindowOpened()) return false;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                if (WindowOpened()) return false;
                var all = Output + "\n" + Errors;
                return all.Contains("Failed to open display", StringComparison.Ordinal)
                    || all.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
                    || _process.ExitCode >= 128 || _process.ExitCode < 0;
            }
            _lineArrived.Wait(100);
        }
        return false;
    }

    private bool WindowOpened() => _lines.Any(l => l.StartsWith("Font:", StringComparison.Ordinal) || l == "ready");

    /// <summary>The program's own build output, in the configuration these tests were built in.</summary>
    public static string ProgramPath() => ProgramPath(Path.Combine("src", "Tunelvia.Desktop"), "Tunelvia.Desktop.dll");

    private static string ProgramPath(string project, string file)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Tunelvia.Desktop.Tests/bin/<Configuration>/<framework>/
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tunelvia.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("the repository root was not found above " + here.FullName);
        var dll = Path.Combine(root.FullName, project, "bin", configuration, framework, file);
        if (!File.Exists(dll)) throw new InvalidOperationException("the program is not built: " + dll + " is missing");
        return dll;
    }

    /// <summary>How many lines came so far: a mark for <see cref="WaitForLineAfter"/>.</summary>
    public int Mark
    {
        get { lock (_ordered) return _ordered.Count; }
    }

    /// <summary>The lines after a mark.</summary>
    public List<string> LinesAfter(int mark)
    {
        lock (_ordered) return _ordered.Skip(mark).ToList();
    }

    /// <summary>Waits for a line after the mark that holds; the first such line, or null when none came in time.</summary>
    public string? WaitForLineAfter(int mark, Func<string, bool> holds, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            var line = LinesAfter(mark).FirstOrDefault(holds);
            if (line != null) return line;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || _process.HasExited && !_lineArrived.Wait(200)) return LinesAfter(mark).FirstOrDefault(holds);
            _lineArrived.Wait(left < TimeSpan.FromMilliseconds(500) ? left : TimeSpan.FromMilliseconds(500));
        }
    }

    /// <summary>Waits for a line after the mark containing the text; true when it came in time.</summary>
    public bool WaitForLineAfter(int mark, string text, TimeSpan timeout) =>
        WaitForLineAfter(mark, l => l.Contains(text, StringComparison.Ordinal), timeout) != null;

    /// <summary>Waits for a line containing the text; true when it came in time.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || _process.HasExited && !_lineArrived.Wait(200)) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            _lineArrived.Wait(left < TimeSpan.FromMilliseconds(500) ? left : TimeSpan.FromMilliseconds(500));
        }
    }

    /// <summary>Waits for the program to end; its exit code, or null when it had to be stopped.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) { Stop(); return null; }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public void Stop()
    {
        try { if (!_process.HasExited) { _process.Kill(); _process.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
        _lineArrived.Dispose();
    }
}
