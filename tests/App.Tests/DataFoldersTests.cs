/*
 * Pins the order in which the data and content folders are chosen, with environment variables and
 * the platform flag set through a TestApp. Only the returned paths are compared.
 */
namespace CargoDrift.App.Tests;

public class DataFoldersTests
{
    [Theory]
    // the option wins over everything
    [InlineData("/opt/d", "/env/d", "/xdg", "/home/u", false, "/opt/d")]
    // then the variable
    [InlineData(null, "/env/d", "/xdg", "/home/u", false, "/env/d")]
    // then the desktop's data folder
    [InlineData(null, null, "/xdg", "/home/u", false, "/xdg/cargo-drift")]
    [InlineData(null, "", "/xdg", "/home/u", false, "/xdg/cargo-drift")]
    // a relative XDG_DATA_HOME is ignored
    [InlineData(null, null, "relative", "/home/u", false, "/home/u/.local/share/cargo-drift")]
    [InlineData(null, null, null, "/home/u", false, "/home/u/.local/share/cargo-drift")]
    public void The_data_folder_comes_from_option_variable_desktop_folder_then_home(
        string? option, string? variable, string? xdg, string? home, bool windows, string expected)
    {
        using var app = new TestApp();
        // Taken out first, because a value already present would win over the desktop and home
        // folders expected in the later rows.
        app.Variables.Remove(DataFolders.DataVariable);
        // A null leaves the variable out altogether, so the next source in the order has to
        // answer.
        if (variable is not null) app.Variables[DataFolders.DataVariable] = variable;
        if (xdg is not null) app.Variables["XDG_DATA_HOME"] = xdg;
        if (home is not null) app.Variables["HOME"] = home;

        Assert.Equal(expected, DataFolders.Data(option, app.Environment(windows)));
    }

    [Fact]
    public void On_windows_the_data_folder_is_under_local_app_data()
    {
        using var app = new TestApp();
        app.Variables.Remove(DataFolders.DataVariable);
        app.Variables["LOCALAPPDATA"] = "/local";

        // Path.Combine joins with the separator of the machine running the test, which the windows
        // flag does not change.
        Assert.Equal(Path.Combine("/local", "CargoDrift"), DataFolders.Data(null, app.Environment(windows: true)));
    }

    [Fact]
    public void The_content_folder_is_next_to_the_binary_unless_the_variable_names_one()
    {
        using var app = new TestApp();

        // The default is checked before the variable is set, and the environment is asked for
        // again afterwards so that the second lookup sees it.
        Assert.Equal(Path.Combine(app.Root, "content"), DataFolders.Content(app.Environment()));
        app.Variables[DataFolders.ContentVariable] = "/srv/content";
        Assert.Equal("/srv/content", DataFolders.Content(app.Environment()));
    }
}
