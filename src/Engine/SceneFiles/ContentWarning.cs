namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// A value that loads but says nothing, such as a field set to its default; <c>--validate</c> lists
/// them. <see cref="Pointer"/> is the value's JSON pointer in the file, for tools that rewrite files.
/// </summary>
public sealed record ContentWarning(string File, string? ObjectPath, string? Field, string Pointer, string Reason)
{
    /// <summary>"content/scenes/level-1.json: object 'Truck/Body', field 'Rigidbody.drag': equals the default".</summary>
    public string Message => SceneFileException.Format(File, ObjectPath, Field, Reason);
}
