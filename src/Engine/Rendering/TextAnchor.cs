namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Which point of a text block sits at its object's position: upper, middle or lower edge, then left
/// edge, centre or right edge (<c>UpperLeft</c> is the top-left corner).
/// </summary>
// The nine names are the grid of anchor points; one comment each would only repeat them.
#pragma warning disable CS1591
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
#pragma warning restore CS1591
