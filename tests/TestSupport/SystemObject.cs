using System.Text.Json;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.TestSupport;

/// <summary>
/// The system object of every game scene, built from the shipped content/templates/system.json, so a
/// scene built in code carries exactly the container and services the game's scenes get. The template
/// lists components by type only; should it ever set a field or gain a child, building fails here
/// instead of quietly leaving the copy behind.
/// </summary>
public static class SystemObject
{
    private const string TemplateFile = "system.json";

    private static readonly Lazy<(string Name, Type[] Components)> Shipped = new(Read);

    /// <summary>Adds the system object as a root of <paramref name="scene"/>, then <paramref name="extra"/> components on it, as a scene file adds them to the template's copy.</summary>
    public static SceneObject AddSystem(this Scene scene, params Type[] extra)
    {
        var (name, components) = Shipped.Value;
        var system = scene.CreateObject(name);
        foreach (var type in components.Concat(extra)) system.AddComponent(type);
        return system;
    }

    private static (string Name, Type[] Components) Read()
    {
        var path = Path.Combine(TestEngine.RepositoryContent, SceneFileLoader.TemplatesFolder, TemplateFile);
        using var document = JsonDocument.Parse(File.ReadAllText(path), JsonOptions.Document);
        var root = document.RootElement;
        foreach (var property in root.EnumerateObject())
            if (property.Name is not ("name" or "components")) throw Unsupported($"'{property.Name}'");
        var components = root.GetProperty("components").EnumerateArray().Select(entry =>
        {
            foreach (var property in entry.EnumerateObject())
                if (property.Name != "type") throw Unsupported($"a component's '{property.Name}'");
            var typeName = entry.GetProperty("type").GetString()!;
            return ComponentRegistry.Find(typeName) ?? throw new InvalidOperationException($"{TemplateFile} names '{typeName}', which no loaded assembly defines.");
        });
        return (root.GetProperty("name").GetString()!, components.ToArray());
    }

    private static NotSupportedException Unsupported(string what) =>
        new($"{TemplateFile} now sets {what}; build it in {nameof(SystemObject)} too.");
}
