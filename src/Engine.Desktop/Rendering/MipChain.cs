namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// The mipmap levels of an RGBA texture whose sides are powers of two, made on the processor: each
/// texel of a level is the rounded mean of the 2 × 2 texels under it (2 × 1 once a side is down to
/// one), as the graphics driver's own mipmap generation makes them. Made here because the software
/// rasteriser compiles a drawing program the first time it generates mipmaps, which would stall the
/// first frame of a level by a tenth of a second.
/// </summary>
internal static class MipChain
{
    private const int Channels = 4;

    public static bool Fits(int width, int height) => width > 0 && height > 0 && int.IsPow2(width) && int.IsPow2(height);

    /// <summary>Every level from <paramref name="pixels"/> down to 1 × 1, one after the other; <paramref name="levels"/> is their count.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, out int levels)
    {
        if (!Fits(width, height)) throw new ArgumentException($"A mip chain needs sides that are powers of two, not {width} x {height}.");
        levels = 1 + (int)Math.Log2(Math.Max(width, height));
        var total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * Channels;
        var chain = new byte[total];
        Array.Copy(pixels, chain, width * height * Channels);
        var source = 0;
        for (int w = width, h = height, i = 1; i < levels; i++)
        {
            var target = source + w * h * Channels;
            var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            Halve(chain.AsSpan(source, w * h * Channels), w, h, chain.AsSpan(target, nw * nh * Channels), nw, nh);
            (source, w, h) = (target, nw, nh);
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to, int newWidth, int newHeight)
    {
        var dx = width > newWidth ? 1 : 0;
        var dy = height > newHeight ? 1 : 0;
        for (var y = 0; y < newHeight; y++)
        {
            for (var x = 0; x < newWidth; x++)
            {
                var x0 = x * (1 + dx);
                var y0 = y * (1 + dy);
                for (var c = 0; c < Channels; c++)
                {
                    var sum = from[(y0 * width + x0) * Channels + c] + from[(y0 * width + x0 + dx) * Channels + c]
                              + from[((y0 + dy) * width + x0) * Channels + c] + from[((y0 + dy) * width + x0 + dx) * Channels + c];
                    // With a side of one the same texels were added twice: the mean is unchanged.
                    to[(y * newWidth + x) * Channels + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
