/*
 * Starts the built program three times on an Xvfb display and checks each run's exit code and
 * printed text. A failed expectation and an unreadable script both exit with 1, so the error text
 * tells them apart. The runs share one data folder, and each process is disposed before the next
 * starts.
 */
using Tunelvia.Desktop.Tests.Support;

namespace Tunelvia.Desktop.Tests;

/// <summary>Play scripts played in the window by the built program.</summary>
public sealed class PlayWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);
    /// <summary>
    /// xUnit makes a new instance for each test, so the scratch folder is per test while the
    /// display is shared by the class.
    /// </summary>
    private readonly WindowScratch _w;

    public PlayWindowTests(XvfbDisplay x) => _w = new WindowScratch(x, "tunelvia-play-");

    public void Dispose() => _w.Dispose();

    private static string Play(string name) => Path.Combine(AppContext.BaseDirectory, "Plays", name);

    [WindowFact("Xvfb")]
    public void A_play_that_holds_exits_0_and_one_that_fails_exits_1_naming_its_line()
    {
        Prerequisites.Require("Xvfb");
        var shot = Path.Combine(_w.Dir, "bodega.png");
        using (var program = DesktopProcess.Start(_w.Display, "--scene", "_01_MinaSubterranea", "--play", Play("a-la-bodega.play"),
                   "--screenshot", shot, "--data-dir", Path.Combine(_w.Dir, "data")))
        {
            Assert.Equal(0, program.WaitForExit(Patience));
            Assert.Contains("every expectation held", program.Output);
            Assert.True(File.Exists(shot));
        }

        var failing = Path.Combine(_w.Dir, "falla.play");
        // The expect is the third line counting from 1, which is the number the error below must
        // name.
        File.WriteAllText(failing, "scene _01_MinaSubterranea\nwait 0.5\nexpect \"Texto que nunca aparece\" 0.5\n");
        using (var program = DesktopProcess.Start(_w.Display, "--scene", "_01_MinaSubterranea", "--play", failing, "--data-dir", Path.Combine(_w.Dir, "data")))
        {
            Assert.Equal(1, program.WaitForExit(Patience));
            Assert.Contains("failed at line 3 (expect \"Texto que nunca aparece\" 0.5): no text", program.Errors);
        }

        using (var program = DesktopProcess.Start(_w.Display, "--play", Path.Combine(_w.Dir, "no-existe.play"), "--data-dir", Path.Combine(_w.Dir, "data")))
        {
            Assert.Equal(1, program.WaitForExit(Patience));
            Assert.Contains("could not be read", program.Errors);
        }
    }
}
