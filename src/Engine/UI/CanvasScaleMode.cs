namespace CargoDrift.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the screen size into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A blend of the width and height ratios set by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>
    /// The smaller of the two ratios: the whole reference resolution fits on every screen shape, and
    /// the canvas grows past it along the screen's longer side, so edge-anchored elements move apart
    /// instead of into the middle.
    /// </summary>
    Expand = 1,
}
