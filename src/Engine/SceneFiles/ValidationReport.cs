namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// What <see cref="SceneFileValidator"/> found: every error message, every redundant value (a warning:
/// the file loads), and how many files it checked.
/// </summary>
public sealed record ValidationReport(IReadOnlyList<string> Errors, int ScenesChecked, int TemplatesChecked)
{
    /// <summary>No errors were found; warnings do not count.</summary>
    public bool Ok => Errors.Count == 0;

    /// <summary>Values the files need not write, in file order.</summary>
    public IReadOnlyList<ContentWarning> Warnings { get; init; } = Array.Empty<ContentWarning>();

    /// <summary>One line, e.g. "Checked 3 scenes and 1 template: 2 errors." or "…: no errors, 1 warning."</summary>
    public string Summary =>
        $"Checked {Count(ScenesChecked, "scene")} and {Count(TemplatesChecked, "template")}: " +
        (Ok ? "no errors" : Count(Errors.Count, "error")) +
        (Warnings.Count == 0 ? "." : $", {Count(Warnings.Count, "warning")}.");

    private static string Count(int n, string noun) => $"{n} {noun}{(n == 1 ? "" : "s")}";
}
