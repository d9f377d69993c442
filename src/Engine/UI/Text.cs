using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.UI;

/// <summary>
/// A text drawn in the element's rectangle with the shipped font. Sizes and offsets are in canvas
/// units; the host draws them at the screen's pixel size, so they stay sharp at any window size.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The shown text; "\n" starts a new line.</summary>
    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    [ValueRange(1, 1000)]
    public int FontSize { get; set; } = 36;

    /// <summary>Where the lines sit in the rectangle, and how each line is aligned.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines run over its edges.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line distance as a multiple of the font size.</summary>
    [ValueRange(-100, 100)]
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Chooses the largest size in [<see cref="MinFontSize"/>, <see cref="MaxFontSize"/>] at which the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>The smallest size <see cref="BestFit"/> may choose, in canvas units.</summary>
    [ValueRange(1, 1000)]
    public int MinFontSize { get; set; } = 10;

    /// <summary>The largest size <see cref="BestFit"/> may choose, in canvas units.</summary>
    [ValueRange(1, 1000)]
    public int MaxFontSize { get; set; } = 120;

    /// <summary>A shadow or outline drawn under the text, or none.</summary>
    public TextEffect Effect { get; set; } = TextEffect.None;

    /// <summary>The colour of the shadow or outline.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow, or reach of the outline, in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);
}
