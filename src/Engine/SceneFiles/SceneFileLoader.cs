using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Finds and loads scene files (content/scenes/NAME.json) and names the scenes and templates of a
/// content folder. Names use '/' for subfolders ("samples/signals"). The file format is described at
/// SceneFileBuilder.
/// </summary>
public static class SceneFileLoader
{
    /// <summary>The subfolder of the content folder holding the scene files.</summary>
    public const string ScenesFolder = "scenes";
    /// <summary>The subfolder of the content folder holding the template files.</summary>
    public const string TemplatesFolder = "templates";
    private const string Extension = ".json";

    /// <summary>The path of the scene file of that name, or null when there is none.</summary>
    public static string? FindScene(string? contentFolder, string name) => FindFile(contentFolder, ScenesFolder, name);

    /// <summary>
    /// Builds every object of a scene file into <paramref name="scene"/> (a scene that is not running
    /// yet: no hooks run). Throws one <see cref="SceneFileException"/> for the first error found.
    /// </summary>
    public static void LoadScene(Scene scene, string path, string contentFolder) =>
        SceneFileBuilder.BuildScene(scene, path, contentFolder, scene.Engine.Templates);

    /// <summary>The template names a scene or template file copies ("template" keys at any depth), in file order; none when it cannot be read.</summary>
    public static IReadOnlyList<string> TemplatesNamedIn(string path)
    {
        var names = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), JsonOptions.Document);
            CollectTemplates(document.RootElement, names);
        }
        catch (Exception unreadable) when (unreadable is JsonException or IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
        return names;
    }

    private static void CollectTemplates(JsonElement element, List<string> names)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) CollectTemplates(item, names);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "template" && property.Value.ValueKind == JsonValueKind.String) names.Add(property.Value.GetString()!);
            else if (property.Name is "objects" or "children") CollectTemplates(property.Value, names);
        }
    }

    /// <summary>Names of every scene file under content/scenes, sorted.</summary>
    public static IReadOnlyList<string> SceneNames(string contentFolder) => Names(contentFolder, ScenesFolder);

    /// <summary>Names of every template file under content/templates, sorted.</summary>
    public static IReadOnlyList<string> TemplateNames(string contentFolder) => Names(contentFolder, TemplatesFolder);

    internal static string? FindFile(string? contentFolder, string folder, string name)
    {
        if (contentFolder is null || !BuildList.IsSceneName(name)) return null;
        var path = Path.Combine(contentFolder, folder, name.Replace('/', Path.DirectorySeparatorChar) + Extension);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The file as shown in messages: "content/scenes/level-1.json".</summary>
    internal static string DisplayName(string contentFolder, string path) =>
        "content/" + Path.GetRelativePath(contentFolder, path).Replace(Path.DirectorySeparatorChar, '/');

    private static IReadOnlyList<string> Names(string contentFolder, string folder)
    {
        var root = Path.Combine(contentFolder, folder);
        if (!Directory.Exists(root)) return Array.Empty<string>();
        return Directory.EnumerateFiles(root, "*" + Extension, SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path)[..^Extension.Length].Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }
}
