/*
 * Checks that GlDriver.IsSoftwareRenderer judges by the renderer string alone. The AMD row
 * contains "LLVM" just as llvmpipe's does, so matching that word would misjudge a GPU; an empty
 * string counts as hardware.
 */
using Railyard.Desktop.Rendering;

namespace Railyard.Desktop.Tests.Rendering;

public sealed class GlDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_apart_from_GPUs(string renderer, bool software) =>
        Assert.Equal(software, GlDriver.IsSoftwareRenderer(renderer));
}
