using Tunelvia.Desktop.Rendering;

namespace Tunelvia.Desktop.Tests.Rendering;

public sealed class GlDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("", false)]
    public void Only_CPU_rasterizers_get_flushes_during_the_frame(string renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftwareName(renderer));
}
