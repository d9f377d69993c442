/*
 * Gives a test its own content folder on disk, to be passed to an engine in place of the
 * repository's. The constructor copies the shared folders and the settings; Scene, RepositoryScene
 * and Build then add files and return the same instance, so calls can be chained. Level, HardBlock
 * and Walls only produce JSON text for Scene to write. Dispose deletes the folder, so the instance
 * must outlive the engine reading from it.
 */
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Content;

/// <summary>A temporary content folder holding the repository's shared content and scenes written by the test.</summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// Scenes and build.json are not in this list: a test sees only the scenes it adds itself.
    /// </summary>
    private static readonly string[] Shared = { "templates", "materials", "sprites", "fonts", "sounds" };

    public ContentFolder()
    {
        // A fresh GUID keeps folders apart, even when an earlier one could not be deleted.
        Folder = Path.Combine(Path.GetTempPath(), "cargo-drift-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "scenes"));
        foreach (var name in Shared)
        {
            var source = Path.Combine(TestEngine.RepositoryContent, name);
            // A shared folder that does not exist is skipped, whereas a missing settings.json
            // below throws.
            if (Directory.Exists(source)) Copy(source, Path.Combine(Folder, name));
        }
        File.Copy(Path.Combine(TestEngine.RepositoryContent, "settings.json"), Path.Combine(Folder, "settings.json"));
    }

    public string Folder { get; }

    public ContentFolder Scene(string name, string json)
    {
        // Writing the same name twice replaces the first scene.
        File.WriteAllText(Path.Combine(Folder, "scenes", name + ".json"), json);
        return this;
    }

    public ContentFolder RepositoryScene(string name)
    {
        // Unlike Scene, this throws if a scene of that name is already in the folder.
        File.Copy(Path.Combine(TestEngine.RepositoryContent, "scenes", name + ".json"), Path.Combine(Folder, "scenes", name + ".json"));
        return this;
    }

    public ContentFolder Build(params string[] scenes)
    {
        // The order of the arguments sets the build index: Build("boot", "first", "second") puts
        // "second" at index 2. Names go into the JSON unescaped, so they must not contain quotes
        // or backslashes.
        File.WriteAllText(Path.Combine(Folder, "build.json"), "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");
        return this;
    }

    /// <summary>A level of the shipped templates on a plain ground, with <paramref name="track"/> (JSON objects, comma-led) added.</summary>
    public static string Level(string track = "", string truckSet = "") => $$"""
        {
          "objects": [
            { "template": "system" },
            { "template": "level-lighting" },
            { "template": "level-camera", "set": { "Follow Camera/VirtualCamera.Follow": "Truck" } },
            { "template": "level-ui" },
            { "template": "truck", "position": [0, 0.05, 0] {{truckSet}} },
            { "name": "Ground", "position": [0, -0.5, 200], "components": [ { "type": "BoxCollider", "Size": [400, 1, 600] } ] },
            { "name": "Flat", "position": [0, 1, 120], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [40, 4, 10] }, { "type": "FlatPlane" } ] }
            {{track}}
          ]
        }
        """;

    /// <summary>A concrete block across the road 40 units ahead of the truck.</summary>
    public const string HardBlock =
        """, { "name": "Block", "position": [0, 1, 40], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [12, 2, 2] }, { "type": "Obstacle", "fields": { "type": "Hard" } } ] }""";

    /// <summary>Multiplier walls x1 to x10 from 150 units on, 12 apart.</summary>
    public static string Walls() => string.Concat(Enumerable.Range(1, 10).Select(m =>
        $$""", { "name": "Wall {{m}}", "position": [0, 1.5, {{140 + 12 * m}}], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [12, 3, 0.5] }, { "type": "Obstacle", "multiplier": {{m}}, "fields": { "type": "Medium" } } ] }"""));

    /// <summary>
    /// Copies the files of one level, then calls itself for each subfolder.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed. A second Dispose
        // does no harm either, as DirectoryNotFoundException is an IOException.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
