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
