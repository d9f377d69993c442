/*
 * Gives a test its own folder on disk: Scene and Template choose the subfolder and call Write,
 * which creates missing directories and returns the same instance for chaining.
 */
namespace CargoDrift.Engine.Tests.SceneFiles;

/// <summary>A content folder of a few files, deleted on dispose.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public TempContent Scene(string name, string json) => Write($"scenes/{name}.json", json);

    public TempContent Template(string name, string json) => Write($"templates/{name}.json", json);

    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        // Folder ends in "content", so its parent is deleted to remove the unique directory too.
        // An IOException is swallowed so that cleanup does not fail a test.
        try { Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true); } catch (IOException) { }
    }
}
