using CargoDrift.Engine.Desktop.UI;

namespace CargoDrift.Engine.Desktop.Tests;

public class UiFontsTests
{
    [Theory]
    // the font the host was given
    [InlineData("shipped", 0f)]
    // no font given: the built-in one, even with fonts in the content folder
    [InlineData(null, 2f)]
    // a font that is not there: the built-in one
    [InlineData("missing", 2f)]
    public void Texts_are_drawn_in_the_font_the_host_was_given_else_in_the_built_in_one(string? font, float spacingAt20)
    {
        var path = font switch
        {
            "shipped" => ShippedFont,
            "missing" => Path.Combine(Path.GetTempPath(), "cargo-drift-tests", "no-such-font.ttf"),
            _ => null,
        };
        using var fonts = new UiFonts(path);

        Assert.Equal(spacingAt20, fonts.Spacing(20));
    }

    /// <summary>The one TTF of the repository's content.</summary>
    internal static string ShippedFont => Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "fonts"), "*.ttf").Single();
}
