/*
 * Checks the mipmap builder on small images worked out by hand. Build returns one byte array with
 * the full-size image first and each smaller level packed straight after it, four bytes a texel.
 * Fits says beforehand whether a size can be handled this way.
 */
using CargoDrift.Engine.Desktop.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

/// <summary>The mipmap levels made on the processor: the driver's sizes, and each texel the rounded mean of those under it.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(8, 2, new[] { 8, 2, 4, 1, 2, 1, 1, 1 })]
    [InlineData(1, 4, new[] { 1, 4, 1, 2, 1, 1 })]
    public void Levels_halve_down_to_one_texel(int width, int height, int[] sizes)
    {
        // The sizes are width and height pairs, so 8 by 2 gives 16 + 4 + 2 + 1 = 23 texels, or 92
        // bytes.
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out var levels);

        Assert.Equal(sizes.Length / 2, levels);
        var expected = 0;
        for (var i = 0; i < sizes.Length; i += 2) expected += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void A_texel_is_the_rounded_mean_of_the_four_under_it_in_every_channel()
    {
        // Two by two texels: red 0, 1, 2, 4 (mean 1.75); green 0, 0, 1, 1 (mean 0.5, rounds up); blue and alpha 255.
        byte[] pixels = [0, 0, 255, 255, 1, 0, 255, 255, 2, 1, 255, 255, 4, 1, 255, 255];

        var chain = MipChain.Build(pixels, 2, 2, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 2, 1, 255, 255 }, chain[16..]);
    }

    [Fact]
    public void A_side_of_one_averages_the_two_texels_along_the_other()
    {
        byte[] pixels = [10, 0, 0, 0, 21, 0, 0, 0, 100, 0, 0, 0, 200, 0, 0, 0];

        var chain = MipChain.Build(pixels, 4, 1, out _);

        // The base fills bytes 0 to 15. Then 10 and 21 average 15.5, rounded up to 16, and 100 and
        // 200 give 150; those two average 83 at byte 24.
        Assert.Equal(new byte[] { 16, 0, 0, 0, 150, 0, 0, 0 }, chain[16..24]);
        Assert.Equal((byte)83, chain[24]);
    }

    /// <summary>
    /// One unsuitable side is enough to refuse. Zero has its own case because the usual bit test
    /// for powers of two lets it through.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(256, 100)]
    [InlineData(0, 4)]
    public void Sides_that_are_not_powers_of_two_are_left_to_the_driver(int width, int height) =>
        Assert.False(MipChain.Fits(width, height));
}
