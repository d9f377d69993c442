namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// A scene or template file that cannot be loaded. The message names the file, the object path and
/// the field, e.g. "content/scenes/level-1.json: object 'Vehicle/Body', field 'Wheel.radius': expected a number".
/// </summary>
public sealed class SceneFileException : Exception
{
    /// <summary>
    /// A failure in <paramref name="file"/> at an object path and a field (either may be null), with the reason in
    /// plain words.
    /// </summary>
    public SceneFileException(string file, string? objectPath, string? field, string reason, Exception? inner = null)
        : base(Format(file, objectPath, field, reason), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Reason = reason;
    }

    /// <summary>The file as shown to people, e.g. "content/scenes/level-1.json".</summary>
    public string File { get; }

    /// <summary>Slash-separated names from the file's root object, or null when the error is not in an object.</summary>
    public string? ObjectPath { get; }

    /// <summary>"Component.field", an object key such as "position", or null.</summary>
    public string? Field { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    internal static string Format(string file, string? objectPath, string? field, string reason)
    {
        var where = (objectPath, field) switch
        {
            (null, null) => "",
            (null, _) => $" field '{field}':",
            (_, null) => $" object '{objectPath}':",
            _ => $" object '{objectPath}', field '{field}':",
        };
        return $"{file}:{where} {reason}";
    }
}
