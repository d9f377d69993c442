using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// An image kept in memory as 8-bit RGBA, row 0 at the bottom (texture coordinate v = 0). Made by code
/// (<see cref="Checker"/>, <see cref="Stripes"/>, <see cref="Road"/>) or read from a PNG or JPEG file.
/// Call <see cref="Apply"/> after changing pixels so hosts upload it again.
/// </summary>
public sealed class Texture2D
{
    /// <summary>A transparent black texture of a positive size in pixels.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A name for logs and tools; "Texture" unless set.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>What the texture shows outside [0, 1] texture coordinates.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>How hosts sample the texture between pixels.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Grows with every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Sets one pixel (x from the left, y from the bottom); components are clamped to [0, 1]. Call <see cref="Apply"/>
    /// afterwards.
    /// </summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = To8(color.R);
        Pixels[i + 1] = To8(color.G);
        Pixels[i + 2] = To8(color.B);
        Pixels[i + 3] = To8(color.A);
    }

    /// <summary>One pixel (x from the left, y from the bottom); throws for a position outside the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Fills the texture from a function of the pixel position.</summary>
    public void Fill(Func<int, int, Color> colorAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, colorAt(x, y));
            }
        Apply();
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var texture = new Texture2D(size, size) { Name = "Checker" };
        var cell = Math.Max(1, size / Math.Max(1, cells));
        texture.Fill((x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return texture;
    }

    /// <summary><paramref name="count"/> pairs of stripes across x (vertical lines), or across y when not <paramref name="vertical"/>.</summary>
    public static Texture2D Stripes(int size, int count, Color a, Color b, bool vertical = true)
    {
        var texture = new Texture2D(size, size) { Name = "Stripes" };
        var period = Math.Max(2, size / Math.Max(1, count));
        texture.Fill((x, y) => ((vertical ? x : y) % period) < period / 2 ? a : b);
        return texture;
    }

    /// <summary>
    /// Asphalt running along v with white edge lines and dashed lane lines between <paramref name="lanes"/>
    /// lanes; one dash and one gap per texture repeat along v.
    /// </summary>
    public static Texture2D Road(int width, int height, int lanes, Color asphalt, Color line)
    {
        var texture = new Texture2D(width, height) { Name = "Road" };
        lanes = Math.Max(1, lanes);
        var lineWidth = Math.Max(1, width / 48);
        var edge = width / 24;
        texture.Fill((x, y) =>
        {
            // Speckle keeps large asphalt areas from looking like flat plastic.
            var grain = ((uint)((x * 73856093) ^ (y * 19349663)) * 2654435761u >> 28) / 255f;
            var ground = new Color(asphalt.R + grain, asphalt.G + grain, asphalt.B + grain, 1f);
            if (Math.Abs(x - edge) < lineWidth || Math.Abs(x - (width - 1 - edge)) < lineWidth) return line;
            for (var lane = 1; lane < lanes; lane++)
            {
                var centre = edge + (width - 2 * edge) * lane / lanes;
                if (Math.Abs(x - centre) < lineWidth && y < height / 2) return line;
            }
            return ground;
        });
        return texture;
    }

    /// <summary>Reads a PNG or JPEG file; see <see cref="ImageDecoder.Decode"/> for what is refused.</summary>
    public static Texture2D Load(string path)
    {
        var bytes = new FileInfo(path).Length;
        if (bytes > ImageDecoder.MaxFileBytes) throw new InvalidDataException($"the file has {bytes} bytes; images of at most {ImageDecoder.MaxFileBytes} are read");
        var texture = ImageDecoder.Decode(File.ReadAllBytes(path));
        texture.Name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} × {Height}.");
        return (y * Width + x) * 4;
    }

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
