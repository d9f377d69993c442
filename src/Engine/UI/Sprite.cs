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

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Region { get; }

    /// <summary>Slicing borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Region.Width / Region.Height;

    public override string ToString() => Name;
}
