namespace CargoDrift.Engine.UI;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine slices: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Only a part of the sprite, given by the fill method and amount.</summary>
    Filled = 2,
}
