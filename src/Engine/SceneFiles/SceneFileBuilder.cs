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
/// Each number must lie in its field's <see cref="ValueRangeAttribute"/>, and a component that is an
/// <see cref="IConfigurationCheck"/> is checked once its fields (and a copy's overrides) are set.
/// When validating, a value equal to what its field already holds is noted (<see cref="ContentWarning"/>):
/// a new object's default, or on a template copy the template's value, since an override that
/// repeats the template says nothing either; so is an empty <c>set</c> or override group.
/// </summary>
internal sealed class SceneFileBuilder
{
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children", "template", "set",
    };

    private static readonly HashSet<string> EntryKeys = new(StringComparer.Ordinal) { "type", "enabled", "fields" };

    // Positions and scales past a million units leave floats no precision for physics or drawing.
    private const float PoseLimit = 1_000_000f;

    private const string SetsNothing = "sets nothing";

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
        _context = new SceneLoadContext(scene.Engine, contentFolder, SceneFileLoader.DisplayName(contentFolder, path), templates, FindObject)
        {
            Warnings = templates.Warnings,
        };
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
        var index = 0;
        foreach (var obj in objects.EnumerateArray()) builder.BuildObject(obj, parent: null, parentPath: null, $"/objects/{index++}");
        builder.RunValuePass();
    }

    /// <summary>Builds a template file into the dormant store scene; on failure nothing of it stays there.</summary>
    public static SceneObject BuildTemplate(Scene store, string path, string contentFolder, TemplateStore templates)
    {
        var builder = new SceneFileBuilder(store, path, contentFolder, templates, isTemplate: true);
        try
        {
            using var document = builder.Parse(path);
            var root = builder.BuildObject(document.RootElement, parent: null, parentPath: null, pointer: "");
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
            throw _context.Error(BadJson(bad), bad);
        }
        catch (IOException failure)
        {
            throw _context.Error($"cannot read the file: {failure.Message}", failure);
        }
    }

    private SceneObject BuildObject(JsonElement element, Transform? parent, string? parentPath, string pointer)
    {
        At(parentPath, null, pointer);
        if (element.ValueKind != JsonValueKind.Object) throw _context.Error($"expected an object, got {ValueReader.Describe(element)}");
        var templateName = OptionalString(element, "template");
        var name = OptionalString(element, "name");
        if (name is null && templateName is null) throw _context.Error("an object needs a \"name\" (or a \"template\")");

        SceneObject obj;
        if (templateName is not null)
        {
            At(Join(parentPath, name ?? templateName), "template", pointer + SceneLoadContext.Step("template"));
            obj = _scene.Instantiate(_templates.Get(templateName, _context), parent);
            if (name is not null)
            {
                At(Join(parentPath, name), "name", pointer + SceneLoadContext.Step("name"));
                NoteIfSame(obj.Name, name, isCopy: true);
                obj.Name = name;
            }
        }
        else
        {
            obj = _scene.CreateObject(name!, parent);
        }
        if (parent is null) _fileRoots.Add(obj);
        var path = Join(parentPath, obj.Name);
        var isCopy = templateName is not null;

        foreach (var property in element.EnumerateObject())
        {
            var keyPointer = pointer + SceneLoadContext.Step(property.Name);
            At(path, property.Name, keyPointer);
            if (!ObjectKeys.Contains(property.Name)) throw _context.Error("unknown object key");
            var value = property.Value;
            var t = obj.Transform;
            switch (property.Name)
            {
                case "active":
                    var active = _context.Read<bool>(value);
                    NoteIfSame(obj.ActiveSelf, active, isCopy);
                    obj.SetActiveSelfDuringBuild(active);
                    break;
                case "layer":
                    var layer = ReadLayer(value);
                    NoteIfSame(obj.Layer, layer, isCopy);
                    obj.Layer = layer;
                    break;
                case "tag":
                    var tag = _context.Read<string?>(value) ?? throw _context.Error("expected a string, got null");
                    NoteIfSame(obj.Tag, tag, isCopy);
                    obj.Tag = tag;
                    break;
                case "position":
                    var position = ReadPose(value);
                    NoteIfSame(t.LocalPosition, position, isCopy);
                    t.LocalPosition = position;
                    break;
                case "rotation":
                    var rotation = _context.Read<Quaternion>(value);
                    NoteIfSame(t.LocalRotation, rotation, isCopy);
                    t.LocalRotation = rotation;
                    break;
                case "scale":
                    var scale = ReadPose(value);
                    NoteIfSame(t.LocalScale, scale, isCopy);
                    t.LocalScale = scale;
                    break;
                case "components":
                    var i = 0;
                    foreach (var entry in List(value))
                    {
                        BuildComponent(entry, obj, path, $"{keyPointer}/{i}", i);
                        i++;
                    }
                    break;
                case "children":
                    var j = 0;
                    foreach (var child in List(value)) BuildObject(child, t, path, $"{keyPointer}/{j++}");
                    break;
                case "set":
                    if (templateName is null) throw _context.Error("\"set\" overrides fields of a template copy; this object has no \"template\"");
                    if (value.ValueKind != JsonValueKind.Object) throw _context.Error("expected an object of overrides");
                    _valuePass.Add(() => ApplyOverrides(obj, path, value, keyPointer));
                    break;
            }
        }
        return obj;
    }

    /// <summary>
    /// Notes a value the file need not write: equal to a new object's (or, on a template copy, to the
    /// template's), so a file shows only what was set on purpose.
    /// </summary>
    private void NoteIfSame(object current, object read, bool isCopy)
    {
        if (_context.ReportsWarnings && RedundantValues.Same(current, read)) _context.Warn(RedundantValues.Reason(isCopy));
    }

    private void BuildComponent(JsonElement entry, SceneObject obj, string path, string pointer, int index)
    {
        At(path, $"components[{index}]", pointer);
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
            At(path, $"{label}.enabled", pointer + SceneLoadContext.Step("enabled"));
            if (component is not Behaviour behaviour) throw _context.Error($"{label} has no enabled flag");
            var isEnabled = _context.Read<bool>(enabled);
            NoteIfSame(behaviour.Enabled, isEnabled, isCopy: false);
            behaviour.Enabled = isEnabled;
        }
        var fields = entry.TryGetProperty("fields", out var nested) ? nested : default;
        if (fields.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Object))
        {
            At(path, $"{label}.fields", pointer + SceneLoadContext.Step("fields"));
            throw _context.Error("expected an object of fields");
        }

        // Names are checked now so a misspelling is reported in file order; values wait for every object.
        CheckFieldNames(type, entry, path, label, pointer, EntryKeys);
        if (fields.ValueKind == JsonValueKind.Object) CheckFieldNames(type, fields, path, label, pointer + SceneLoadContext.Step("fields"), skip: null);
        _valuePass.Add(() =>
        {
            At(path, label, pointer);
            ValueReader.AssignFields(component, entry, _context, ".", EntryKeys);
            At(path, label, pointer + SceneLoadContext.Step("fields"));
            if (fields.ValueKind == JsonValueKind.Object) ValueReader.AssignFields(component, fields, _context, ".");
            At(path, label, pointer);
            ComponentChecks.Run(component, _context);
        });
    }

    private void CheckFieldNames(Type type, JsonElement fields, string path, string label, string pointer, ISet<string>? skip)
    {
        var members = ConfiguredMembers.Of(type);
        foreach (var property in fields.EnumerateObject())
        {
            if (skip?.Contains(property.Name) == true || members.ContainsKey(property.Name)) continue;
            At(path, $"{label}.{property.Name}", pointer + SceneLoadContext.Step(property.Name));
            throw _context.Error("no such field");
        }
    }

    private void ApplyOverrides(SceneObject copy, string path, JsonElement overrides, string pointer)
    {
        At(path, "set", pointer);
        if (_context.ReportsWarnings && !overrides.EnumerateObject().Any()) _context.Warn(SetsNothing);
        foreach (var property in overrides.EnumerateObject())
        {
            var keyPointer = pointer + SceneLoadContext.Step(property.Name);
            At(path, $"set.{property.Name}", keyPointer);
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
            At(targetPath, ComponentRegistry.ShortName(type), keyPointer);
            if (!grouped)
            {
                if (rest[(dot + 1)..] == "enabled") SetEnabled(component, property.Value);
                else ValueReader.AssignField(component, rest[(dot + 1)..], property.Value, _context, ".", ValueSource.Template, pointerStep: "");
            }
            else
            {
                if (property.Value.ValueKind != JsonValueKind.Object) throw _context.Error("expected \"Type.field\": value, or \"Type\": { fields }");
                if (_context.ReportsWarnings && !property.Value.EnumerateObject().Any()) _context.Warn(SetsNothing);
                if (property.Value.TryGetProperty("enabled", out var enabled)) SetEnabled(component, enabled);
                ValueReader.AssignFields(component, property.Value, _context, ".", OverrideKeys, ValueSource.Template);
            }
            At(targetPath, ComponentRegistry.ShortName(type), keyPointer);
            ComponentChecks.Run(component, _context);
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

    private Vector3 ReadPose(JsonElement value)
    {
        var v = _context.Read<Vector3>(value);
        return Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z))) <= PoseLimit
            ? v
            : throw _context.Error($"each of x, y and z must lie within -{PoseLimit:0} to {PoseLimit:0}");
    }

    private int ReadLayer(JsonElement value)
    {
        var layer = _context.Read<int>(value);
        return layer is >= 0 and <= 31 ? layer : throw _context.Error($"a layer is 0 to 31, got {layer}");
    }

    private string? OptionalString(JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out var value)) return null;
        return _context.InField("", () =>
        {
            _context.Field = key;
            return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s
                ? s
                : throw _context.Error($"expected a non-empty string, got {ValueReader.Describe(value)}");
        }, SceneLoadContext.Step(key));
    }

    private JsonElement.ArrayEnumerator List(JsonElement value) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw _context.Error($"expected a list, got {ValueReader.Describe(value)}");

    private void At(string? objectPath, string? field, string pointer)
    {
        _context.ObjectPath = objectPath;
        _context.Field = field;
        _context.Pointer = pointer;
    }

    private static string Join(string? parentPath, string name) => parentPath is null ? name : $"{parentPath}/{name}";

    /// <summary>Where the JSON broke and why, without the reader's own location suffix.</summary>
    internal static string BadJson(JsonException bad) =>
        $"bad JSON at line {bad.LineNumber + 1}, column {bad.BytePositionInLine + 1}: {FirstSentence(bad.Message)}";

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
