/*
 * Checks the small services around the engine: rounding, seeded random numbers, the log, packaged
 * file access and the per-run reset of game statics. Static services are called directly, with a
 * HeadlessHost started where a test needs the engine's log lines or scenes. Log and Console are
 * process-wide state, so the tests that change them put them back in a finally block.
 */
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

public class ServicesTests
{
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    [InlineData(4.5454, 5)]
    public void Rounding_takes_halves_to_even(double value, int expected) => Assert.Equal(expected, GameMath.RoundToInt(value));

    /// <summary>
    /// Both sources must be drawn from in the same order, since one extra draw on either side would
    /// put the two out of step.
    /// </summary>
    [Fact]
    public void The_seeded_source_repeats_and_keeps_its_ranges()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 1000; i++)
        {
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            Assert.InRange(n, 0, 2); // the upper bound is left out
        }
        // Equal bounds return that bound, although the upper one is otherwise excluded.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void The_log_reaches_the_engine_lines_and_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tunelvia-log-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataFolder: dir);
        var file = Path.Combine(dir, "test.log");
        Log.OpenFile(file);
        try
        {
            Log.Write("Init read the Mina scene !!!!@@@");
            Assert.Contains("Init read the Mina scene !!!!@@@", host.LogLines);
        }
        finally { Log.CloseFile(); }
        // The finally block has closed the log by now, so its text is on disk and the folder can
        // be deleted.
        Assert.Contains("Init read the Mina scene !!!!@@@", File.ReadAllText(file));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_for_the_console_and_the_lines_go_on()
    {
        // Without this device the test returns early and checks nothing.
        if (!File.Exists("/dev/full")) return;
        using var host = new HeadlessHost();
        var console = Console.Out;
        var seen = new StringWriter();
        Console.SetOut(seen);
        bool wasOn = Log.ToConsole;
        // With console output off, text in the captured writer shows the fallback from the failed
        // file.
        Log.ToConsole = false;
        // Every write to this device fails as a full disk does.
        Log.OpenFile("/dev/full");
        try
        {
            Log.Write("primera");
            Log.Write("segunda");
            Assert.True(Log.FileGivenUp);
            Assert.Contains("primera", host.LogLines);
            Assert.Contains("segunda", host.LogLines);
            Assert.Contains("segunda", seen.ToString());
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = wasOn;
            Console.SetOut(console);
        }
    }

    [Fact]
    public void Packaged_files_never_leave_the_packaged_folder()
    {
        Assert.Null(Files.ReadPackaged("../../etc/passwd"));
        Assert.Null(Files.ReadPackaged("/etc/passwd"));
        Assert.Null(Files.ReadPackaged("no-such-file.db"));
    }

    [Fact]
    public void The_game_module_statics_are_reset_for_every_run()
    {
        var module = new CountingModule();
        using (var host = new HeadlessHost(module))
        {
            Assert.Equal(1, module.Resets);
            host.LoadScene("only");
            Assert.NotNull(host.Find("only"));
        }
        // Starting the host gave the first reset; leaving the using block disposes it, and the
        // total must then be two.
        Assert.Equal(2, module.Resets);
    }

    private sealed class CountingModule : IGameModule
    {
        public int Resets;
        public void RegisterScenes(SceneManager scenes, Engine engine) => scenes.Register("only", _ => new SceneObject("only"));
        public void ResetStatics() => Resets++;
    }
}
