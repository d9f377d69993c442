namespace CargoDrift.Engine.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A band growing from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal = 0,

    /// <summary>
    /// A sector of the full circle growing from the bottom (origin 0), right (1), top (2) or left (3),
    /// clockwise or counter-clockwise.
    /// </summary>
    Radial360 = 1,
}
