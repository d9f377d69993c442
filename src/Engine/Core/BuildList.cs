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

    /// <summary>The file as messages name it, relative to the content folder's parent.</summary>
    public const string ShownName = "content/" + FileName;

    /// <summary>
    /// Reads the build list of a content folder; a missing file gives an empty list. Throws
    /// <see cref="InvalidDataException"/> naming the file, the entry and why for a list that cannot
    /// work: bad JSON, no "scenes" list, an empty list, an entry that is not a scene name.
    /// </summary>
    public static IReadOnlyList<string> Read(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path)) return Array.Empty<string>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw Bad("cannot read the file", failure);
        }
        try
        {
            using var document = JsonDocument.Parse(text, JsonOptions.Document);
            return Scenes(document.RootElement);
        }
        catch (JsonException bad)
        {
            throw Bad(SceneFiles.SceneFileBuilder.BadJson(bad), bad);
        }
    }

    private static List<string> Scenes(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad("the file is an object { \"scenes\": [ … ] }");
        var scenes = default(JsonElement);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "scenes") throw Bad($"unknown key '{property.Name}' (the file has only \"scenes\")");
            scenes = property.Value;
        }
        if (scenes.ValueKind != JsonValueKind.Array) throw Bad("\"scenes\" must be a list of scene names");
        var names = new List<string>();
        foreach (var entry in scenes.EnumerateArray())
        {
            var where = $"scenes[{names.Count}]";
            if (entry.ValueKind != JsonValueKind.String) throw Bad($"{where}: expected a scene name (a string), got {Describe(entry)}");
            var name = entry.GetString()!;
            if (!IsSceneName(name)) throw Bad($"{where}: '{name}' is not a scene name (a file under content/scenes without \".json\", '/' between folders)");
            names.Add(name);
        }
        return names.Count > 0 ? names : throw Bad("\"scenes\" is empty: the build needs at least its boot scene");
    }

    /// <summary>A name that stays inside content/scenes: no rooted path, no empty, "." or ".." part, no backslash.</summary>
    public static bool IsSceneName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Contains('\\')
        && name.Split('/').All(part => part.Length > 0 && part != "." && part != "..");

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static InvalidDataException Bad(string reason, Exception? inner = null) =>
        new($"{ShownName}: {reason.TrimEnd('.')}.", inner);
}
