namespace CargoDrift.Game.UI;

/// <summary>What the desktop window takes from the game: its title, its icon and the font every text is drawn in.</summary>
public static class WindowLook
{
    public const string Title = "Cargo Drift";

    /// <summary>The shipped font (with its licence beside it) in the content folder.</summary>
    public static string? FontPath(string? contentFolder) =>
        contentFolder is null ? null : Path.Combine(contentFolder, "fonts", "Comfortaa-Bold.ttf");

    /// <summary>The window's icon (drawn by build/IconMaker) in the content folder.</summary>
    public static string? IconPath(string? contentFolder) =>
        contentFolder is null ? null : Path.Combine(contentFolder, "icons", "cargo-drift-256.png");
}
