/*
 * Checks how the renderer name reported by the driver decides whether a frame is flushed part-way:
 * software rasterizers get the interval, graphics cards and an empty name get 0. The Radeon name
 * also contains "LLVM", so that word alone must not decide.
 */
using Tunelvia.Desktop.Rendering;

namespace Tunelvia.Desktop.Tests.Rendering;

public sealed class GlDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", SceneRenderer.SoftwareFlushEvery)]
    [InlineData("softpipe", SceneRenderer.SoftwareFlushEvery)]
    [InlineData("Mesa X11 swrast", SceneRenderer.SoftwareFlushEvery)]
    [InlineData("Google SwiftShader", SceneRenderer.SoftwareFlushEvery)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 0)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", 0)]
    [InlineData("", 0)]
    public void Only_CPU_rasterizers_get_flushes_during_the_frame(string renderer, int flushEvery) =>
        Assert.Equal(flushEvery, SceneRenderer.FlushEveryFor(renderer));
}
