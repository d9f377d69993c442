using System.Text.Json;

namespace CargoDrift.Engine.Core;

/// <summary>
/// The build order of the scenes, read from content/build.json: index 0 is the boot scene, then one
/// level per index. Entries are scene names, files under content/scenes/ without the ".json" ending.
/// </summary>
public static class BuildList
{
    /// <summary>The build list's file name inside the content folder.</summary>
    public const string FileName = "build.json";

    private sealed record BuildFile(List<string>? Scenes);

    /// <summary>Reads the build list of a content folder; a missing file gives an empty list.</summary>
    public static IReadOnlyList<string> Read(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path)) return Array.Empty<string>();
        try
        {
            var file = JsonSerializer.Deserialize<BuildFile>(File.ReadAllText(path), JsonOptions.Lenient);
            return file?.Scenes ?? throw new InvalidDataException($"{path}: the field 'scenes' is missing.");
        }
        catch (JsonException failure)
        {
            throw new InvalidDataException($"{path}: {failure.Message}", failure);
        }
    }
}
