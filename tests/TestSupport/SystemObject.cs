using System.Text.Json;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.TestSupport;

/// <summary>
/// The system object of every game scene, built from the shipped content/templates/system.json (and
/// the framework samples' one from samples/system.json), so a scene built in code carries exactly the
/// container and services the shipped scenes get. The templates list components by type only; should
/// one ever set a field or gain a child, building fails here instead of quietly leaving the copy behind.
/// </summary>
public static class SystemObject
{
    private static readonly Lazy<(string Name, Type[] Components)> Shipped = new(() => Read("system.json"));
    private static readonly Lazy<(string Name, Type[] Components)> SamplesShipped = new(() => Read("samples/system.json"));

    /// <summary>Adds the system object as a root of <paramref name="scene"/>, then <paramref name="extra"/> components on it, as a scene file adds them to the template's copy.</summary>
    public static SceneObject AddSystem(this Scene scene, params Type[] extra) => Add(scene, Shipped.Value, extra);

    /// <summary>Adds the framework samples' system object (no game services), then <paramref name="extra"/> components on it.</summary>
    public static SceneObject AddSamplesSystem(this Scene scene, params Type[] extra) => Add(scene, SamplesShipped.Value, extra);

    private static SceneObject Add(Scene scene, (string Name, Type[] Components) template, Type[] extra)
    {
        var system = scene.CreateObject(template.Name);
        foreach (var type in template.Components.Concat(extra)) system.AddComponent(type);
        return system;
    }

    private static (string Name, Type[] Components) Read(string templateFile)
    {
        var path = Path.Combine(TestEngine.RepositoryContent, SceneFileLoader.TemplatesFolder, templateFile);
        using var document = JsonDocument.Parse(File.ReadAllText(path), JsonOptions.Document);
        var root = document.RootElement;
        foreach (var property in root.EnumerateObject())
            if (property.Name is not ("name" or "components")) throw Unsupported(templateFile, $"'{property.Name}'");
        var components = root.GetProperty("components").EnumerateArray().Select(entry =>
        {
            foreach (var property in entry.EnumerateObject())
                if (property.Name != "type") throw Unsupported(templateFile, $"a component's '{property.Name}'");
            var typeName = entry.GetProperty("type").GetString()!;
            return ComponentRegistry.Find(typeName) ?? throw new InvalidOperationException($"{templateFile} names '{typeName}', which no loaded assembly defines.");
        });
        return (root.GetProperty("name").GetString()!, components.ToArray());
    }

    private static NotSupportedException Unsupported(string templateFile, string what) =>
        new($"{templateFile} now sets {what}; build it in {nameof(SystemObject)} too.");
}
