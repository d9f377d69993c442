using System.Reflection;
using System.Text;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;

namespace CargoDrift.Showcase.Scenery;

/// <summary>
/// Writes a key-help panel's text from the keys that are actually bound, read from the components'
/// key fields when the scene starts, so the help never disagrees with the scene file. A line naming a
/// field its source does not have is an error of the file, found when it loads.
/// </summary>
public sealed class KeyHelpText : Behaviour, IConfigurationCheck
{
    public string title = "";
    public KeyHelpLine[] lines = Array.Empty<KeyHelpLine>();

    protected override void OnStart()
    {
        if (GetComponent<Text>() is { } text) text.Value = Compose();
    }

    public ConfigurationProblem? CheckConfiguration()
    {
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { source: { } source } line) continue;
            var names = line.modifier.Length == 0 ? line.keys : line.keys.Prepend(line.modifier);
            if (names.FirstOrDefault(name => KeyField(source, name) is null) is { } missing)
                return new ConfigurationProblem($"lines[{i}]", $"{source.GetType().Name} has no key field '{missing}'");
        }
        return null;
    }

    /// <summary>The panel's text: the title, then one "label: keys" line per entry.</summary>
    public string Compose()
    {
        var builder = new StringBuilder(title);
        foreach (var line in lines)
        {
            if (builder.Length > 0) builder.Append('\n');
            builder.Append(line.label).Append(": ").Append(line.source is null ? line.text : Keys(line));
        }
        return builder.ToString();
    }

    private static string Keys(KeyHelpLine line)
    {
        var keys = string.Join(" / ", line.keys.Select(name => KeyName(Read(line.source!, name))));
        return line.modifier.Length == 0 ? keys : $"{KeyName(Read(line.source!, line.modifier))} + {keys}";
    }

    private static Key Read(Component source, string field) =>
        KeyField(source, field)?.GetValue(source) is Key key
            ? key
            : throw new InvalidOperationException($"{source.GetType().Name} has no key field '{field}'.");

    private static FieldInfo? KeyField(Component source, string field) =>
        source.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance) is { FieldType: var type } found && type == typeof(Key) ? found : null;

    /// <summary>How a key is written on the panel: "1" for Alpha1, "Left Shift" for LeftShift.</summary>
    public static string KeyName(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith("Alpha", StringComparison.Ordinal)) return name["Alpha".Length..];
        var spaced = new StringBuilder();
        foreach (var ch in name)
        {
            if (char.IsUpper(ch) && spaced.Length > 0) spaced.Append(' ');
            spaced.Append(ch);
        }
        return spaced.ToString();
    }
}
