/*
 * Runs the built program with a play script and checks what a calling script would see: the exit
 * code and the messages. One test covers three runs in turn, a script that holds, one whose
 * expectation fails and one that does not exist. They share a data folder, and each process is
 * disposed before the next starts.
 */
using Tunelvia.Desktop.Tests.Support;

namespace Tunelvia.Desktop.Tests;

/// <summary>Play scripts played in the window by the built program.</summary>
public sealed class PlayWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// An upper limit for a whole run, since the script plays out in the window before the program
    /// exits.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);
    private readonly XvfbDisplay _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tunelvia-play-" + Guid.NewGuid().ToString("N"));

    public PlayWindowTests(XvfbDisplay x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Scripts are read from the Plays folder beside the test binaries, so a new one must be copied
    /// there by the build.
    /// </summary>
    private static string Play(string name) => Path.Combine(AppContext.BaseDirectory, "Plays", name);

    [WindowFact("Xvfb")]
    public void A_play_that_holds_exits_0_and_one_that_fails_exits_1_naming_its_line()
    {
        Prerequisites.Require("Xvfb");
        var shot = Path.Combine(_dir, "bodega.png");
        using (var program = DesktopProcess.Start(_x.Display, "--scene", "_01_MinaSubterranea", "--play", Play("a-la-bodega.play"),
                   "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")))
        {
            Assert.Equal(0, program.WaitForExit(Patience));
            Assert.Contains("every expectation held", program.Output);
            Assert.True(File.Exists(shot));
        }

        var failing = Path.Combine(_dir, "falla.play");
        // The expectation is the third line, counting from 1, and that is the number the error
        // message must name.
        File.WriteAllText(failing, "scene _01_MinaSubterranea\nwait 0.5\nexpect \"Texto que nunca aparece\" 0.5\n");
        using (var program = DesktopProcess.Start(_x.Display, "--scene", "_01_MinaSubterranea", "--play", failing, "--data-dir", Path.Combine(_dir, "data")))
        {
            Assert.Equal(1, program.WaitForExit(Patience));
            Assert.Contains("failed at line 3 (expect \"Texto que nunca aparece\" 0.5): no text", program.Errors);
        }

        using (var program = DesktopProcess.Start(_x.Display, "--play", Path.Combine(_dir, "no-existe.play"), "--data-dir", Path.Combine(_dir, "data")))
        {
            Assert.Equal(1, program.WaitForExit(Patience));
            Assert.Contains("could not be read", program.Errors);
        }
    }
}
