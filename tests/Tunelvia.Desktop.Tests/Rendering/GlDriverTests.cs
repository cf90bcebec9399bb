using Tunelvia.Desktop.Rendering;

namespace Tunelvia.Desktop.Tests.Rendering;

public sealed class GlDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", SceneRenderer.SoftwareFlushes)]
    [InlineData("softpipe", SceneRenderer.SoftwareFlushes)]
    [InlineData("Mesa X11 swrast", SceneRenderer.SoftwareFlushes)]
    [InlineData("Google SwiftShader", SceneRenderer.SoftwareFlushes)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", 0)]
    [InlineData("", 0)]
    public void Only_CPU_rasterizers_get_flushes_during_the_frame(string renderer, int flushes) =>
        Assert.Equal(flushes, SceneRenderer.FlushesFor(renderer));

    [Theory]
    [InlineData(10, 0, 35, "10 20 30")]
    [InlineData(0, 3, 111, "")]
    [InlineData(-1, 0, 111, "")]
    [InlineData(-1, 1, 111, "22")]
    [InlineData(-1, 2, 111, "22 67")]
    [InlineData(-1, 3, 40, "8 19 30")]
    [InlineData(-1, 1, 2, "1")]
    [InlineData(-1, 1, 1, "")]
    [InlineData(-1, 1, 0, "")]
    public void The_first_flush_of_a_frame_comes_early_and_the_others_split_the_rest_unless_a_count_of_draws_is_given(int every, int perFrame, int draws, string flushedBefore)
    {
        var at = Enumerable.Range(0, draws).Where(i => OpaquePass.FlushBefore(i, every, perFrame, draws));
        Assert.Equal(flushedBefore, string.Join(" ", at));
    }
}

public sealed class FlushTunerTests
{
    /// <summary>Runs frames whose time depends on the flushes chosen for them; returns the choice after them.</summary>
    private static int Run(FlushTuner tuner, int frames, Func<int, double> msFor, ref int flushes)
    {
        for (int i = 0; i < frames; i++) flushes = tuner.Next(msFor(flushes));
        return tuner.Best;
    }

    [Fact]
    public void The_tuner_takes_whichever_choice_draws_faster_and_follows_the_machine_when_that_changes()
    {
        var tuner = new FlushTuner(1, 0);
        int flushes = tuner.Next(0);
        Assert.Equal(1, flushes);
        int cycle = FlushTuner.Stay + FlushTuner.Trial;

        // A quiet machine: the flush pays; the trials of none do not change the choice.
        Assert.Equal(1, Run(tuner, 3 * cycle, f => f == 1 ? 4.0 : 5.0, ref flushes));
        // The cores get busy: none is now faster, found at the end of the next trial.
        Assert.Equal(0, Run(tuner, 2 * cycle, f => f == 1 ? 12.0 : 8.0, ref flushes));
        // Within the margin of noise the choice stays.
        Assert.Equal(0, Run(tuner, 3 * cycle, f => f == 1 ? 7.9 : 8.0, ref flushes));
        // Quiet again.
        Assert.Equal(1, Run(tuner, 2 * cycle, f => f == 1 ? 4.0 : 8.0, ref flushes));
        // A plainly slower choice gets only the first frames of its trial; one as fast gets all of it.
        int withNone = 0;
        for (int i = 0; i < cycle; i++) if ((flushes = tuner.Next(flushes == 1 ? 4.0 : 8.0)) == 0) withNone++;
        // (a cycle cut short by a given-up trial lasts Stay and a glance, so the loop may meet two glances)
        Assert.InRange(withNone, FlushTuner.Glance, 2 * FlushTuner.Glance);
        withNone = 0;
        for (int i = 0; i < cycle; i++) if ((flushes = tuner.Next(4.0)) == 0) withNone++;
        Assert.Equal(FlushTuner.Trial, withNone);
    }
}
