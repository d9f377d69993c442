namespace CargoDrift.Engine.SceneFiles;

/// <summary>What <see cref="SceneFileValidator"/> found: every error message, and how many files it checked.</summary>
public sealed record ValidationReport(IReadOnlyList<string> Errors, int ScenesChecked, int TemplatesChecked)
{
    /// <summary>No errors were found.</summary>
    public bool Ok => Errors.Count == 0;

    /// <summary>One line, e.g. "Checked 3 scenes and 1 template: 2 errors."</summary>
    public string Summary =>
        $"Checked {Count(ScenesChecked, "scene")} and {Count(TemplatesChecked, "template")}: " +
        (Ok ? "no errors." : $"{Count(Errors.Count, "error")}.");

    private static string Count(int n, string noun) => $"{n} {noun}{(n == 1 ? "" : "s")}";
}
