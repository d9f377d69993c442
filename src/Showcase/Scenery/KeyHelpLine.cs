using CargoDrift.Engine.Core;

namespace CargoDrift.Showcase.Scenery;

/// <summary>
/// One line of a key-help panel: a label and either the key fields of a component (a modifier and
/// the keys used with it) or a fixed text for keys that are not fields.
/// </summary>
[Serializable]
public sealed class KeyHelpLine
{
    public string label = "";
    public Component? source;

    /// <summary>Name of the modifier key's field, or empty for keys pressed alone.</summary>
    public string modifier = "";

    /// <summary>Names of the key fields, shown separated by " / ".</summary>
    public string[] keys = Array.Empty<string>();

    /// <summary>Shown instead of the keys when there is no source.</summary>
    public string text = "";
}
