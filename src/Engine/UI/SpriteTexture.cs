using System.Buffers.Binary;

namespace CargoDrift.Engine.UI;

/// <summary>
/// The picture behind one or more sprites: RGBA pixels made by code (rows from the top), or a PNG
/// file that the drawing host loads. <see cref="Version"/> grows when the pixels are replaced.
/// </summary>
public sealed class SpriteTexture
{
    private byte[]? _pixels;

    private SpriteTexture(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        FilePath = filePath;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes (red, green, blue, alpha), rows from the top; null for a file texture.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>The PNG file of a file texture.</summary>
    public string? FilePath { get; }

    public int Version { get; private set; }

    /// <summary>A texture from pixels made by code.</summary>
    public static SpriteTexture FromPixels(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}×{height} RGBA pixels, got {pixels.Length}.", nameof(pixels));
        return new SpriteTexture(name, width, height, pixels, null);
    }

    /// <summary>A texture from a PNG file; its size is read from the file's header, the pixels are left to the host.</summary>
    public static SpriteTexture FromPng(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var file = File.OpenRead(path))
        {
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !IsPngHeader(header))
                throw new InvalidDataException($"'{path}' is not a PNG file.");
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (width <= 0 || height <= 0) throw new InvalidDataException($"'{path}' has an invalid size {width}×{height}.");
        return new SpriteTexture(Path.GetFileNameWithoutExtension(path), width, height, null, path);
    }

    /// <summary>Replaces the pixels of a code-made texture (same size).</summary>
    public void SetPixels(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (_pixels is null) throw new InvalidOperationException($"Texture '{Name}' is loaded from a file.");
        if (pixels.Length != _pixels.Length) throw new ArgumentException("The new pixels must have the same size.", nameof(pixels));
        _pixels = pixels;
        Version++;
    }

    private static bool IsPngHeader(ReadOnlySpan<byte> header) =>
        header[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A })
        && header.Slice(12, 4).SequenceEqual("IHDR"u8);
}
