using System.Text.Json;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>Walks the keys of an asset's JSON object, reporting an unknown key or a bad value at "field.key".</summary>
internal static class JsonObjectReader
{
    public static void ForEachKey(JsonElement value, string what, IReadOnlyCollection<string> keys, SceneLoadContext context, Action<string, JsonElement> read)
    {
        if (value.ValueKind != JsonValueKind.Object) throw context.Error($"expected {what}, got {ValueReader.Describe(value)}");
        foreach (var property in value.EnumerateObject())
        {
            context.InField($".{property.Name}", () =>
            {
                if (!keys.Contains(property.Name)) throw context.Error($"unknown key (expected one of {string.Join(", ", keys)})");
                read(property.Name, property.Value);
                return true;
            });
        }
    }

    /// <summary>A list of items read with the rules of <typeparamref name="T"/>, errors at "field[i]".</summary>
    public static List<T> List<T>(JsonElement value, SceneLoadContext context)
    {
        if (value.ValueKind != JsonValueKind.Array) throw context.Error($"expected a list, got {ValueReader.Describe(value)}");
        var items = new List<T>();
        var i = 0;
        foreach (var item in value.EnumerateArray()) items.Add(context.InField($"[{i++}]", () => context.Read<T>(item)));
        return items;
    }
}
