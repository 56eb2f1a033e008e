/*
 * Checks that software renderers are recognised from the renderer's name alone, with graphics
 * cards as counterexamples.
 */
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

public sealed class SoftwareRenderersTests
{
    /// <summary>
    /// Matching on "LLVM" or "Apple" alone would fail, since both also occur in the names of real
    /// graphics hardware. An empty name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Google SwiftShader", true)]
    // Real graphics cards, one of them named with the compiler its driver was built with.
    [InlineData("AMD Radeon RX 6800 (navi21, LLVM 15.0.7, DRM 3.49, 6.1.0-18-amd64)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Apple M2", false)]
    [InlineData("", false)]
    public void A_renderer_on_the_processor_is_told_by_its_name(string renderer, bool software)
    {
        Assert.Equal(software, SoftwareRenderers.IsSoftware(renderer));
    }
}
