using System.Numerics;
using CargoDrift.Engine.UI;

namespace CargoDrift.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is as wide as the font size: easy widths to reason about.
    private static float Width(string s, int size) => s.Length * size;

    [Theory]
    // text, width in characters (size 1), wrap, expected lines
    [InlineData("tap to start", 12, true, new[] { "tap to start" })]
    [InlineData("tap to start", 11, true, new[] { "tap to", "start" })]
    [InlineData("tap to start", 3, true, new[] { "tap", "to", "start" })]
    [InlineData("tap to start", 3, false, new[] { "tap to start" })]
    [InlineData("LEVEL\n12", 20, true, new[] { "LEVEL", "12" })]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, bool wrap, string[] expected) =>
        Assert.Equal(expected, TextLayout.BreakLines(text, width, wrap, s => Width(s, 1)));

    [Theory]
    // box width, height, expected size for "LEVEL TWELVE" (12 characters)
    [InlineData(600f, 100f, 50)]  // one line of 12 fits at 50
    [InlineData(600f, 30f, 30)]   // the height limits a single line
    [InlineData(300f, 90f, 45)]   // wrapped onto "LEVEL" and "TWELVE": two lines in 90 units
    [InlineData(10f, 10f, 10)]    // nothing fits: the minimum size
    public void Best_fit_takes_the_largest_size_that_fits(float width, float height, int expected) =>
        Assert.Equal(expected, TextLayout.FitFontSize("LEVEL TWELVE", new Vector2(width, height), 10, 120, 1f, true, Width));
}
