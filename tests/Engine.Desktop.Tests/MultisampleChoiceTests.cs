/*
 * Checks how the sample count follows from the driver's name and the quality level: 4 on a
 * graphics card at High, 0 for no multisampling otherwise.
 */
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Desktop.Tests;

public class MultisampleChoiceTests
{
    /// <summary>
    /// Several names share words across the divide, so a maker or library name alone cannot decide:
    /// "Apple" and "Mesa" appear on both sides, and "LLVM" is in the Radeon name as well as in
    /// llvmpipe's. A missing name counts as no graphics card, so null must be accepted without
    /// throwing.
    /// </summary>
    [Theory]
    // graphics cards at High: on
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.High, 4)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49, 6.1.0-18-amd64)", RenderQuality.High, 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.High, 4)]
    [InlineData("Apple M1", RenderQuality.High, 4)]
    // graphics cards below High: off
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.Medium, 0)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", RenderQuality.Low, 0)]
    // software rasterisers at any level: off
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.High, 0)]
    [InlineData("softpipe", RenderQuality.High, 0)]
    [InlineData("Mesa X11 (swrast)", RenderQuality.High, 0)]
    [InlineData("Google SwiftShader", RenderQuality.High, 0)]
    [InlineData("Apple Software Renderer", RenderQuality.High, 0)]
    [InlineData("Microsoft Basic Render Driver", RenderQuality.High, 0)]
    [InlineData("GDI Generic", RenderQuality.High, 0)]
    // no name to judge by: off
    [InlineData("", RenderQuality.High, 0)]
    [InlineData(null, RenderQuality.High, 0)]
    public void Multisampling_is_on_only_at_High_on_a_graphics_card(string? renderer, RenderQuality quality, int samples)
    {
        Assert.Equal(samples, MultisampleChoice.For(renderer, quality));
    }
}
