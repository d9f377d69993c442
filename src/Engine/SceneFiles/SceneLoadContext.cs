using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// What a value converter sees while a scene or template file loads: the file, the object and field
/// being read (for error messages), the content folder, object lookup by path and the templates.
/// Values are read after every object of the file exists, so paths resolve to any of them.
/// </summary>
public sealed class SceneLoadContext
{
    private readonly Func<string, SceneObject?> _findObject;

    internal SceneLoadContext(GameEngine engine, string contentFolder, string file, TemplateStore templates, Func<string, SceneObject?> findObject)
    {
        Engine = engine;
        ContentFolder = contentFolder;
        File = file;
        Templates = templates;
        _findObject = findObject;
    }

    /// <summary>The engine the scene is loaded for.</summary>
    public GameEngine Engine { get; }

    /// <summary>The content folder the file belongs to; asset converters resolve their files against it.</summary>
    public string ContentFolder { get; }

    /// <summary>The file as shown in messages, e.g. "content/scenes/level-1.json".</summary>
    public string File { get; }

    /// <summary>Path of the object being read, from the file's root.</summary>
    public string? ObjectPath { get; internal set; }

    /// <summary>The field being read, e.g. "Wheel.radius" or "Path.points[2]".</summary>
    public string? Field { get; internal set; }

    /// <summary>Where in the file's JSON the value being read sits, as a JSON pointer ("/objects/0/components/1/radius").</summary>
    public string Pointer { get; internal set; } = "";

    /// <summary>Where notes about values that load but say nothing go (values equal to the default); null while a game loads.</summary>
    internal Action<ContentWarning>? Warnings { get; init; }

    /// <summary>The content folder's templates, for objects that copy one.</summary>
    public TemplateStore Templates { get; }

    /// <summary>The object at a slash-separated path from the file's root ("UI/Finish/Win"), or null.</summary>
    public SceneObject? FindObject(string path) => _findObject(path);

    /// <summary>An error at the current file, object and field; throw it.</summary>
    public SceneFileException Error(string reason, Exception? inner = null) => new(File, ObjectPath, Field, reason, inner);

    /// <summary>A note at the current file, object and field, for <c>--validate</c>; nothing while a game loads.</summary>
    internal void Warn(string reason) => Warnings?.Invoke(new ContentWarning(File, ObjectPath, Field, Pointer, reason));

    /// <summary>True when redundant values are reported, so callers can skip the comparison otherwise.</summary>
    internal bool ReportsWarnings => Warnings is not null;

    /// <summary>Reads a nested value with the same rules as a field of type <typeparamref name="T"/>.</summary>
    public T Read<T>(JsonElement value) => (T)ValueReader.Read(value, typeof(T), this)!;

    /// <summary>Reads a nested value with the same rules as a field of type <paramref name="type"/>.</summary>
    public object? Read(JsonElement value, Type type) => ValueReader.Read(value, type, this);

    /// <summary>
    /// Runs <paramref name="read"/> with <paramref name="suffix"/> (".name" or "[i]") appended to the
    /// field name, for errors inside lists and records; the pointer gets the matching step, unless
    /// <paramref name="pointerStep"/> names another (empty: the value is the one already pointed at).
    /// </summary>
    internal T InField<T>(string suffix, Func<T> read, string? pointerStep = null)
    {
        var outerField = Field;
        var outerPointer = Pointer;
        Field = outerField + suffix;
        Pointer = outerPointer + (pointerStep ?? PointerStep(suffix));
        try
        {
            return read();
        }
        finally
        {
            Field = outerField;
            Pointer = outerPointer;
        }
    }

    /// <summary>The JSON pointer step of a key or an index: "/" and the key with '~' and '/' escaped.</summary>
    internal static string Step(string keyOrIndex) => "/" + keyOrIndex.Replace("~", "~0").Replace("/", "~1");

    private static string PointerStep(string suffix) =>
        suffix.StartsWith('[') && suffix.EndsWith(']') ? Step(suffix[1..^1]) : Step(suffix.TrimStart('.'));
}
