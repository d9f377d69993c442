namespace CargoDrift.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp edges for pixel art.</summary>
    Point,
    /// <summary>Blend of the four nearest pixels, with mipmaps for distant surfaces.</summary>
    Bilinear,
}
