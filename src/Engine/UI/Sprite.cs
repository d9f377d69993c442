using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.UI;

/// <summary>
/// A region of a texture with optional slicing borders. The region is in texture pixels measured
/// from the texture's bottom-left corner (row 0 of the texture); the border (left, bottom, right,
/// top) is in pixels too.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite of a region of <paramref name="texture"/>; the region must lie inside it and have a positive size. The
    /// name defaults to the texture's.
    /// </summary>
    public Sprite(Texture2D texture, Rect region, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (region.Width <= 0f || region.Height <= 0f || region.X < 0f || region.Y < 0f
            || region.XMax > texture.Width || region.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"Region {region} does not lie inside the {texture.Width}×{texture.Height} texture.");
        Texture = texture;
        Region = region;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public Sprite(Texture2D texture, Vector4 border = default, string? name = null)
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height), border, name) { }

    /// <summary>The name scene files refer to the sprite by.</summary>
    public string Name { get; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprite's part of the texture, in texture pixels from its bottom-left corner.</summary>
    public Rect Region { get; }

    /// <summary>Slicing borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    /// <summary>Whether any slicing border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Region.Width / Region.Height;

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
