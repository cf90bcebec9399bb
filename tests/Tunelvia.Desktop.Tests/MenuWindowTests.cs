/*
 * Tests a menu from outside the process: the built program runs on a virtual display, xdotool
 * moves and presses the pointer, and the program's output tells whether the drop counted. The
 * display is shared through the class fixture, while each test gets its own data folder, removed
 * in Dispose. Positions come from EppPanel in canvas units and pass through Screen before they
 * reach the pointer.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tunelvia.Desktop.Tests.Support;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Intro.Panels;

namespace Tunelvia.Desktop.Tests;

/// <summary>The intro scene's menus in the built program's window, driven with the real pointer.</summary>
public sealed class MenuWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tunelvia-menus-" + Guid.NewGuid().ToString("N"));

    public MenuWindowTests(XvfbDisplay x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A file still held must not turn a finished test into a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A canvas point (1920 × 1080, y up, origin at the centre) in the 1280 × 720 window.</summary>
    private static Vector2 Screen(Vector2 canvas) => new(640f + canvas.X * 2f / 3f, 360f - canvas.Y * 2f / 3f);

    [WindowFact("Xvfb", "xdotool")]
    public void An_item_dragged_with_the_pointer_onto_the_miner_is_placed()
    {
        Prerequisites.Require("Xvfb", "xdotool");
        using var program = DesktopProcess.Start(_x.Display, "--scene", IntroScene.Name, "--frames", "3600",
            "--data-dir", Path.Combine(_dir, "data"), "--Developer:View=panel=pnlSeleccionEpps");
        Assert.True(program.WaitForLine("ready", Patience), "no \"ready\" line\n" + program.Output + "\n" + program.Errors);

        // With --sync the search waits until a window of exactly this title exists. It prints one
        // id per line, and the first is used.
        var window = XdoTool("search", "--sync", "--name", "^Tunelvia$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var from = Screen(EppPanel.ItemCentre(1));
        var to = Screen(EppPanel.ZoneCentre("Cabeza"));
        // The pauses let the program see the pointer arrive before the button goes down, and the
        // press before the drag.
        Move(window, from);
        Thread.Sleep(100);
        XdoTool("mousedown", "1");
        Thread.Sleep(100);
        // Moves in twelve steps about 40 ms apart, so the program sees a drag and not one jump;
        // the last step, 12/12, lands exactly on the target.
        for (int i = 1; i <= 12; i++)
        {
            Move(window, Vector2.Lerp(from, to, i / 12f));
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        XdoTool("mouseup", "1");

        Assert.True(program.WaitForLine("Equipo colocado: 1", TimeSpan.FromSeconds(20)), "the helmet was not placed\n" + program.Output);
        // No exit code means the program is still running, so the drop did not end it.
        Assert.Null(program.ExitCode);
    }

    /// <summary>
    /// The position is relative to the window and in whole pixels; the cast drops the fraction, so
    /// 623.3 becomes 623.
    /// </summary>
    private void Move(string window, Vector2 p) =>
        XdoTool("mousemove", "--window", window, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture));

    private string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Set for the child process only, so that it finds the virtual display.
        psi.Environment["DISPLAY"] = _x.Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + " failed: " + error);
        return output;
    }
}
