using System.Numerics;
using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Builds the objects of one scene or template file. JSON with comments and trailing commas.
/// <list type="bullet">
/// <item>Scene file: <c>{ "objects": [ object, … ] }</c>. Template file: one object (the tree's root).</item>
/// <item>Object: <c>name</c>, and optionally <c>active</c> (default true), <c>layer</c> (0–31),
/// <c>tag</c>, <c>position</c> [x, y, z], <c>rotation</c> (Euler degrees [x, y, z]), <c>scale</c>
/// [x, y, z], <c>components</c> [entry, …], <c>children</c> [object, …].</item>
/// <item>Template copy: <c>template</c> (a name under content/templates) instead of a built object;
/// <c>name</c>, <c>active</c>, <c>layer</c>, <c>tag</c>, the pose, <c>components</c> and
/// <c>children</c> override or add to the copy, and <c>set</c> overrides fields of its components:
/// <c>"Child/Path/Type.field": value</c>, or grouped per component <c>"Child/Path/Type": { "field": value, … }</c>
/// (no path for the copy's root: <c>"Type.field"</c>); <c>enabled</c> there turns a behaviour on or off.</item>
/// <item>Component entry: <c>{ "type": "ShortClassName", "enabled": false, "field": value, … }</c>,
/// fields by code name. A field named <c>type</c>, <c>enabled</c> or <c>fields</c> goes in a nested
/// <c>"fields": { … }</c> object.</item>
/// <item>Paths in references are relative to the file's root: from a scene's root objects
/// ("UI/Finish/Win"), or from a template's root object ("Body/Wheel"; "" is the root itself).</item>
/// </list>
/// First every object and component is made, then every field value is read, so a reference may point
/// at any object of the file. No hooks run here: a scene starts after it is fully built.
/// </summary>
internal sealed class SceneFileBuilder
{
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children", "template", "set",
    };

    private static readonly HashSet<string> EntryKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields" };

    private readonly Scene _scene;
    private readonly TemplateStore _templates;
    private readonly SceneLoadContext _context;
    private readonly List<SceneObject> _fileRoots = new();
    private readonly List<Action> _valuePass = new();
    private readonly bool _isTemplate;

    private SceneFileBuilder(Scene scene, string path, string contentFolder, TemplateStore templates, bool isTemplate)
    {
        _scene = scene;
        _templates = templates;
        _isTemplate = isTemplate;
        _context = new SceneLoadContext(scene.Engine, contentFolder, SceneFileLoader.DisplayName(contentFolder, path), templates, FindObject);
    }

    public static void BuildScene(Scene scene, string path, string contentFolder, TemplateStore templates)
    {
        var builder = new SceneFileBuilder(scene, path, contentFolder, templates, isTemplate: false);
        using var document = builder.Parse(path);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw builder._context.Error("a scene file is an object { \"objects\": [ … ] }");
        foreach (var property in root.EnumerateObject())
            if (property.Name != "objects") throw builder._context.Error($"unknown key '{property.Name}' (a scene file has only \"objects\")");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw builder._context.Error("\"objects\" must be a list of objects");
        foreach (var obj in objects.EnumerateArray()) builder.BuildObject(obj, parent: null, parentPath: null);
        builder.RunValuePass();
    }

    /// <summary>Builds a template file into the dormant store scene; on failure nothing of it stays there.</summary>
    public static SceneObject BuildTemplate(Scene store, string path, string contentFolder, TemplateStore templates)
    {
        var builder = new SceneFileBuilder(store, path, contentFolder, templates, isTemplate: true);
        try
        {
            using var document = builder.Parse(path);
            var root = builder.BuildObject(document.RootElement, parent: null, parentPath: null);
            builder.RunValuePass();
            return root;
        }
        catch (SceneFileException)
        {
            foreach (var root in builder._fileRoots) store.RemoveRoot(root);
            throw;
        }
    }

    private JsonDocument Parse(string path)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), JsonOptions.Document);
        }
        catch (JsonException bad)
        {
            throw _context.Error($"bad JSON at line {bad.LineNumber + 1}, column {bad.BytePositionInLine + 1}: {FirstSentence(bad.Message)}", bad);
        }
        catch (IOException failure)
        {
            throw _context.Error($"cannot read the file: {failure.Message}", failure);
        }
    }

    private SceneObject BuildObject(JsonElement element, Transform? parent, string? parentPath)
    {
        At(parentPath, null);
        if (element.ValueKind != JsonValueKind.Object) throw _context.Error($"expected an object, got {ValueReader.Describe(element)}");
        var templateName = OptionalString(element, "template");
        var name = OptionalString(element, "name");
        if (name is null && templateName is null) throw _context.Error("an object needs a \"name\" (or a \"template\")");

        SceneObject obj;
        if (templateName is not null)
        {
            At(Join(parentPath, name ?? templateName), "template");
            obj = _scene.Instantiate(_templates.Get(templateName, _context), parent);
            if (name is not null) obj.Name = name;
        }
        else
        {
            obj = _scene.CreateObject(name!, parent);
        }
        if (parent is null) _fileRoots.Add(obj);
        var path = Join(parentPath, obj.Name);

        foreach (var property in element.EnumerateObject())
        {
            At(path, property.Name);
            if (!ObjectKeys.Contains(property.Name)) throw _context.Error("unknown object key");
            var value = property.Value;
            var t = obj.Transform;
            switch (property.Name)
            {
                case "active": obj.SetActiveSelfDuringBuild(_context.Read<bool>(value)); break;
                case "layer": obj.Layer = ReadLayer(value); break;
                case "tag": obj.Tag = _context.Read<string?>(value) ?? throw _context.Error("expected a string, got null"); break;
                case "position": t.LocalPosition = _context.Read<Vector3>(value); break;
                case "rotation": t.LocalRotation = _context.Read<Quaternion>(value); break;
                case "scale": t.LocalScale = _context.Read<Vector3>(value); break;
                case "components":
                    var i = 0;
                    foreach (var entry in List(value)) BuildComponent(entry, obj, path, i++);
                    break;
                case "children":
                    foreach (var child in List(value)) BuildObject(child, t, path);
                    break;
                case "set":
                    if (templateName is null) throw _context.Error("\"set\" overrides fields of a template copy; this object has no \"template\"");
                    if (value.ValueKind != JsonValueKind.Object) throw _context.Error("expected an object of overrides");
                    _valuePass.Add(() => ApplyOverrides(obj, path, value));
                    break;
            }
        }
        return obj;
    }

    private void BuildComponent(JsonElement entry, SceneObject obj, string path, int index)
    {
        At(path, $"components[{index}]");
        if (entry.ValueKind != JsonValueKind.Object) throw _context.Error($"expected a component entry {{ \"type\": … }}, got {ValueReader.Describe(entry)}");
        var typeName = OptionalString(entry, "type") ?? throw _context.Error("a component entry needs \"type\"");
        var type = References.ResolveComponentType(typeName, _context);
        if (type == typeof(Transform)) throw _context.Error("the transform is set with \"position\", \"rotation\" and \"scale\"");
        var label = ComponentRegistry.ShortName(type);

        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception failure) when (failure is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            throw _context.Error($"cannot create {label}: {(failure.InnerException ?? failure).Message}", failure);
        }
        obj.AddComponent(component);

        if (entry.TryGetProperty("enabled", out var enabled))
        {
            At(path, $"{label}.enabled");
            if (component is not Behaviour behaviour) throw _context.Error($"{label} has no enabled flag");
            behaviour.Enabled = _context.Read<bool>(enabled);
        }
        var fields = entry.TryGetProperty("fields", out var nested) ? nested : default;
        if (fields.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Object))
        {
            At(path, $"{label}.fields");
            throw _context.Error("expected an object of fields");
        }

        // Names are checked now so a misspelling is reported in file order; values wait for every object.
        CheckFieldNames(type, entry, path, label, EntryKeys);
        if (fields.ValueKind == JsonValueKind.Object) CheckFieldNames(type, fields, path, label, skip: null);
        _valuePass.Add(() =>
        {
            At(path, label);
            ValueReader.AssignFields(component, entry, _context, ".", EntryKeys);
            if (fields.ValueKind == JsonValueKind.Object) ValueReader.AssignFields(component, fields, _context, ".");
        });
    }

    private void CheckFieldNames(Type type, JsonElement fields, string path, string label, ISet<string>? skip)
    {
        var members = ConfiguredMembers.Of(type);
        foreach (var property in fields.EnumerateObject())
        {
            if (skip?.Contains(property.Name) == true || members.ContainsKey(property.Name)) continue;
            At(path, $"{label}.{property.Name}");
            throw _context.Error("no such field");
        }
    }

    private void ApplyOverrides(SceneObject copy, string path, JsonElement overrides)
    {
        foreach (var property in overrides.EnumerateObject())
        {
            At(path, $"set.{property.Name}");
            var key = property.Name;
            var slash = key.LastIndexOf('/');
            var childPath = slash < 0 ? "" : key[..slash];
            var rest = key[(slash + 1)..];
            var dot = rest.LastIndexOf('.');
            // A dot after the last slash separates the field, unless the value groups fields of a
            // component written by its full (dotted) name.
            var grouped = dot < 0 || (property.Value.ValueKind == JsonValueKind.Object && NamesComponent(rest));
            var typeName = grouped ? rest : rest[..dot];
            var target = childPath.Length == 0 ? copy : copy.Transform.Find(childPath)?.SceneObject
                ?? throw _context.Error($"the template copy has no object '{childPath}'");
            var targetPath = childPath.Length == 0 ? path : $"{path}/{childPath}";

            var type = References.ResolveComponentType(typeName, _context);
            var component = target.GetComponent(type) ?? throw _context.Error($"no {type.Name} on '{targetPath}'");
            At(targetPath, ComponentRegistry.ShortName(type));
            if (!grouped)
            {
                if (rest[(dot + 1)..] == "enabled") SetEnabled(component, property.Value);
                else ValueReader.AssignField(component, rest[(dot + 1)..], property.Value, _context, ".");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object) throw _context.Error("expected \"Type.field\": value, or \"Type\": { fields }");
            if (property.Value.TryGetProperty("enabled", out var enabled)) SetEnabled(component, enabled);
            ValueReader.AssignFields(component, property.Value, _context, ".", OverrideKeys);
        }
    }

    /// <summary>Keys of a grouped override that are not fields: the enabled flag, as in a component entry.</summary>
    private static readonly HashSet<string> OverrideKeys = new(StringComparer.Ordinal) { "enabled" };

    private void SetEnabled(Component component, JsonElement value)
    {
        if (component is not Behaviour behaviour) throw _context.Error($"{ComponentRegistry.ShortName(component.GetType())} has no enabled flag");
        behaviour.Enabled = _context.Read<bool>(value);
    }

    private static bool NamesComponent(string name)
    {
        try
        {
            return ComponentRegistry.Find(name) is not null;
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
            return true;
        }
    }

    private void RunValuePass()
    {
        foreach (var assign in _valuePass) assign();
    }

    private SceneObject? FindObject(string path)
    {
        if (_isTemplate)
        {
            var root = _fileRoots[0];
            return path.Length == 0 ? root : root.Transform.Find(path)?.SceneObject;
        }
        // A scene file is built into a fresh scene, so its roots are the scene's roots.
        return _scene.Find(path);
    }

    private int ReadLayer(JsonElement value)
    {
        var layer = _context.Read<int>(value);
        return layer is >= 0 and <= 31 ? layer : throw _context.Error($"a layer is 0 to 31, got {layer}");
    }

    private string? OptionalString(JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out var value)) return null;
        var field = _context.Field;
        _context.Field = key;
        var text = value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s
            ? s
            : throw _context.Error($"expected a non-empty string, got {ValueReader.Describe(value)}");
        _context.Field = field;
        return text;
    }

    private JsonElement.ArrayEnumerator List(JsonElement value) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw _context.Error($"expected a list, got {ValueReader.Describe(value)}");

    private void At(string? objectPath, string? field)
    {
        _context.ObjectPath = objectPath;
        _context.Field = field;
    }

    private static string Join(string? parentPath, string name) => parentPath is null ? name : $"{parentPath}/{name}";

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
