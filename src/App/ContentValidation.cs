using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.App;

/// <summary>--validate: every error of the content folder's scene and template files, every value they need not write, then a summary line.</summary>
public static class ContentValidation
{
    public static int Run(AppEnvironment environment)
    {
        var report = SceneFileValidator.Validate(DataFolders.Content(environment));
        foreach (var error in report.Errors) environment.Error.WriteLine($"error: {error}");
        foreach (var warning in report.Warnings) environment.Error.WriteLine($"warning: {warning.Message}");
        environment.Out.WriteLine(report.Summary);
        return report.Ok ? ExitCodes.Ok : ExitCodes.LoadErrors;
    }
}
