namespace CargoDrift.IconMaker;

/// <summary>Writes the icon as PNG files of every size desktops ask for, plus a Windows ICO of the sizes up to 256.</summary>
public static class IconFiles
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The largest image a Windows icon entry can hold.</summary>
    private const int LargestIcoSize = 256;

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var entries = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            var png = PngEncoder.Encode(size, size, Render(size));
            File.WriteAllBytes(Path.Combine(folder, $"cargo-drift-{size}.png"), png);
            if (size <= LargestIcoSize) entries.Add((size, png));
        }
        File.WriteAllBytes(Path.Combine(folder, "cargo-drift.ico"), IcoEncoder.Encode(entries));
    }

    /// <summary>RGBA bytes, each pixel the average of 4 × 4 samples so edges are smooth at 16 pixels too.</summary>
    private static byte[] Render(int size)
    {
        const int grid = 4;
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var sum = System.Numerics.Vector4.Zero;
            for (var sy = 0; sy < grid; sy++)
            for (var sx = 0; sx < grid; sx++)
            {
                var colour = IconArt.Sample((px + (sx + 0.5f) / grid) / size, (py + (sy + 0.5f) / grid) / size);
                // Colour weighted by coverage, so the transparent outside does not darken the rim.
                sum += new System.Numerics.Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
            }
            var alpha = sum.W / (grid * grid);
            var at = (py * size + px) * 4;
            if (alpha > 0f)
            {
                pixels[at] = ToByte(sum.X / sum.W);
                pixels[at + 1] = ToByte(sum.Y / sum.W);
                pixels[at + 2] = ToByte(sum.Z / sum.W);
            }
            pixels[at + 3] = ToByte(alpha);
        }
        return pixels;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
