namespace CargoDrift.App;

/// <summary>Where the game finds its content and keeps the user's data.</summary>
public static class DataFolders
{
    public const string ContentVariable = "CARGO_DRIFT_CONTENT_DIR";
    public const string DataVariable = "CARGO_DRIFT_DATA_DIR";
    public const string GameLogFile = "game.log";

    /// <summary>CARGO_DRIFT_CONTENT_DIR, else the "content" folder next to the binary.</summary>
    public static string Content(AppEnvironment environment) =>
        Path.GetFullPath(NonEmpty(environment.Variable(ContentVariable)) ?? Path.Combine(environment.BaseDirectory, "content"));

    /// <summary>The message for a content folder that is not there.</summary>
    public static string MissingContent(string content) =>
        $"there is no content folder at {content} (set {ContentVariable} to use another).";

    /// <summary>
    /// --data-dir, else CARGO_DRIFT_DATA_DIR, else on Windows %LOCALAPPDATA%\CargoDrift, elsewhere
    /// $XDG_DATA_HOME/cargo-drift (an absolute XDG_DATA_HOME only), else ~/.local/share/cargo-drift.
    /// </summary>
    public static string Data(string? option, AppEnvironment environment)
    {
        if (NonEmpty(option) is { } chosen) return Path.GetFullPath(chosen);
        if (NonEmpty(environment.Variable(DataVariable)) is { } fromVariable) return Path.GetFullPath(fromVariable);
        if (environment.IsWindows)
        {
            var local = NonEmpty(environment.Variable("LOCALAPPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.Combine(local, "CargoDrift");
        }
        // Relative values of XDG_DATA_HOME are to be ignored.
        if (NonEmpty(environment.Variable("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cargo-drift");
        var home = NonEmpty(environment.Variable("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "cargo-drift");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
