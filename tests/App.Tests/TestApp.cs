using CargoDrift.Engine.Core;
using CargoDrift.Game.Autoplay;

namespace CargoDrift.App.Tests;

/// <summary>
/// Runs the command line in-process with its own environment variables, folders and captured console.
/// Class-wide values are put back to their process-start values when it is made and disposed of, so a
/// run starts as it would in a fresh process.
/// </summary>
public sealed class TestApp : IDisposable
{
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    public TestApp()
    {
        ClassWideState.Reset();
        Root = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataFolder = Path.Combine(Root, "data");
        Variables[DataFolders.DataVariable] = DataFolder;
    }

    public string Root { get; }

    public string DataFolder { get; }

    public Dictionary<string, string> Variables { get; } = new();

    public string Output => _out.ToString();

    public string Errors => _error.ToString();

    /// <summary>Points the run at a content folder (the repository's, or one written by the test).</summary>
    public TestApp WithContent(string folder)
    {
        Variables[DataFolders.ContentVariable] = folder;
        return this;
    }

    /// <summary>Writes a file of a content folder under the test's folder and points the run at it.</summary>
    public TestApp WithFile(string relativePath, string text)
    {
        var content = Path.Combine(Root, "content");
        var path = Path.Combine(content, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return WithContent(content);
    }

    public int Run(params string[] args) => CommandLine.Run(args, Environment());

    public AppEnvironment Environment(bool windows = false) => new()
    {
        Variable = name => Variables.GetValueOrDefault(name),
        BaseDirectory = Root,
        Out = _out,
        Error = _error,
        IsWindows = windows,
        AutoplayDriver = (skill, seed) => new AutoplayDriver(skill, seed),
    };

    public void Dispose()
    {
        ClassWideState.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
