using System.Buffers.Binary;
using StbImageSharp;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Turns PNG and JPEG file bytes into textures. Anything else, and any image larger than
/// <see cref="MaxSide"/> on a side or <see cref="MaxPixels"/> in all, is refused with an
/// <see cref="InvalidDataException"/> before its pixel memory is allocated.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Pixels on the longer side.</summary>
    public const int MaxSide = 8192;

    /// <summary>Width × height: 64 MB of RGBA.</summary>
    public const int MaxPixels = 4096 * 4096;

    /// <summary>Bytes of a file; even an uncompressed image of <see cref="MaxPixels"/> at 16 bits per channel fits.</summary>
    public const long MaxFileBytes = 160L * 1024 * 1024;

    /// <summary>Scans of a JPEG: progressive files have about ten, and each scan is a pass over the whole image.</summary>
    public const int MaxJpegScans = 100;

    /// <summary>The file name endings scene files may name images by.</summary>
    public static readonly string[] FileExtensions = { ".png", ".jpg", ".jpeg" };

    private static readonly byte[] PngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly byte[] JpegSignature = { 0xFF, 0xD8, 0xFF };

    /// <summary>
    /// Decodes <paramref name="data"/> into 8-bit RGBA, row 0 at the bottom. Grey, palette and 16-bit
    /// PNG files are widened or narrowed to that; colours are kept as stored (no premultiplication).
    /// </summary>
    public static Texture2D Decode(byte[] data)
    {
        var isPng = data.AsSpan().StartsWith(PngSignature);
        if (!isPng && !data.AsSpan().StartsWith(JpegSignature)) throw new InvalidDataException("not a PNG or JPEG image");
        var (width, height) = isPng ? PngSize(data) : JpegSize(data);
        if (width <= 0 || height <= 0) throw new InvalidDataException($"the image declares a size of {width} × {height} pixels");
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new InvalidDataException($"the image is {width} × {height} pixels; at most {MaxSide} on a side and {MaxPixels} pixels in all are read");
        if (isPng) PngLayout.Check(data);

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        // The decoder reports corrupt files with plain exceptions; its reason is worth keeping.
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the image is corrupt ({failure.Message})", failure);
        }
        return Flipped(image);
    }

    // The header chunk comes first in every PNG; its first eight bytes are the size.
    private static (int Width, int Height) PngSize(byte[] data)
    {
        if (data.Length < 24 || !data.AsSpan(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("the PNG does not start with its header");
        return (BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20)));
    }

    private static (int Width, int Height) JpegSize(byte[] data)
    {
        var (width, height, scans) = JpegLayout.Read(data);
        // The decoder reads past the end as zeros and makes up a picture; with no scan there is no
        // picture at all. A file cut inside a scan still shows what came before, as in viewers.
        if (scans == 0) throw new InvalidDataException("the JPEG has no image data (it is cut short before its scan)");
        if (scans > MaxJpegScans) throw new InvalidDataException($"the JPEG has {scans} scans; at most {MaxJpegScans} are read");
        return (width, height);
    }

    // Files store the top row first; textures keep row 0 at the bottom (texture coordinate v = 0).
    private static Texture2D Flipped(ImageResult image)
    {
        var texture = new Texture2D(image.Width, image.Height);
        var stride = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
            Array.Copy(image.Data, y * stride, texture.Pixels, (image.Height - 1 - y) * stride, stride);
        texture.Apply();
        return texture;
    }
}
