/*
 * Teaches the scene loader to turn JSON values into meshes, materials, textures, gradients, curves
 * and particle bursts. Register hands the readers to SceneValueConverters, so it has to run before
 * scenes that use these types are read. Key and burst readers share Pair, which splits a value
 * into a time and a still unread second part. Gradients and curves take a bare list directly or go
 * through ReadKeysObject for the object form. Values of the wrong shape end in an exception from
 * context.Error.
 */
using System.Text.Json;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// How scene files write the rendering types. Meshes by primitive name ("cube", "wedge"…), materials
/// (<see cref="MaterialReader"/>), textures (<see cref="TextureReader"/>); gradient and curve keys as
/// [time, "#RRGGBBAA"] / [time, value] or { "time", "color" | "value" }, gradients and curves as a list
/// of keys (or { "Keys": [..] }), bursts as [time, count] or { "time", "count" }.
/// </summary>
public static class RenderingConverters
{
    /// <summary>Registers the readers with <see cref="SceneValueConverters"/>.</summary>
    public static void Register()
    {
        SceneValueConverters.Register(ReadMesh);
        SceneValueConverters.Register(MaterialReader.Read);
        SceneValueConverters.Register(TextureReader.Read);
        SceneValueConverters.Register(ReadColorKey);
        SceneValueConverters.Register(ReadCurveKey);
        SceneValueConverters.Register(ReadBurst);
        SceneValueConverters.Register((value, context) => value.ValueKind == JsonValueKind.Array
            ? new ColorGradient { Keys = JsonObjectReader.List<ColorKey>(value, context) }
            : ReadKeysObject<ColorGradient, ColorKey>(value, context, "a gradient", keys => new ColorGradient { Keys = keys }));
        SceneValueConverters.Register((value, context) => value.ValueKind == JsonValueKind.Array
            ? new LinearCurve { Keys = JsonObjectReader.List<CurveKey>(value, context) }
            : ReadKeysObject<LinearCurve, CurveKey>(value, context, "a curve", keys => new LinearCurve { Keys = keys }));
    }

    private static Mesh ReadMesh(JsonElement value, SceneLoadContext context)
    {
        var names = string.Join(", ", Enum.GetNames<PrimitiveType>().Select(n => n.ToLowerInvariant()));
        if (value.ValueKind != JsonValueKind.String) throw context.Error($"expected a primitive name ({names}), got {ValueReader.Describe(value)}");
        var name = value.GetString()!;
        // Enum.TryParse also accepts numbers, so "1" would pass as the sphere; the int.TryParse
        // test turns such text into the unknown mesh error. The mesh comes from the shared cache,
        // so whoever receives it must not edit it.
        return PrimitiveMesh.TryParse(name, out var type) && !int.TryParse(name, out _)
            ? PrimitiveMesh.Get(type)
            : throw context.Error($"unknown mesh '{name}' (one of {names})");
    }

    private static ColorKey ReadColorKey(JsonElement value, SceneLoadContext context)
    {
        var (time, second) = Pair(value, "color", "[time, \"#RRGGBBAA\"]", context);
        return new ColorKey(time, context.Read<Color>(second));
    }

    private static CurveKey ReadCurveKey(JsonElement value, SceneLoadContext context)
    {
        var (time, second) = Pair(value, "value", "[time, value]", context);
        return new CurveKey(time, context.Read<float>(second));
    }

    private static ParticleBurst ReadBurst(JsonElement value, SceneLoadContext context)
    {
        var (time, second) = Pair(value, "count", "[time, count]", context);
        var count = context.Read<int>(second);
        // Zero is accepted; only a count below zero is refused.
        return count >= 0 ? new ParticleBurst(time, count) : throw context.Error($"a burst count cannot be negative, got {count}");
    }

    /// <summary>A time and one more value, from [time, x] or { "time": t, "<paramref name="name"/>": x }.</summary>
    private static (float Time, JsonElement Second) Pair(JsonElement value, string name, string shape, SceneLoadContext context)
    {
        // An array of any other length falls through to the error at the end, which shows both
        // accepted forms.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2)
            return (context.Read<float>(value[0]), value[1]);
        if (value.ValueKind == JsonValueKind.Object)
        {
            float? time = null;
            JsonElement? second = null;
            // Both values start as null so that a missing one can be told from a time of 0, and
            // the keys may come in either order. The second value stays a JsonElement because each
            // caller reads it as its own type: colour, float or int.
            JsonObjectReader.ForEachKey(value, "a key", new[] { "time", name }, context, (key, v) =>
            {
                if (key == "time") time = context.Read<float>(v);
                else second = v;
            });
            if (time is { } t && second is { } s) return (t, s);
            throw context.Error($"a key needs \"time\" and \"{name}\"");
        }
        throw context.Error($"expected {shape} or {{ \"time\": …, \"{name}\": … }}, got {ValueReader.Describe(value)}");
    }

    /// <summary>
    /// Reads the { "Keys": [..] } form for gradients and curves; make wraps the finished list in
    /// the target type.
    /// </summary>
    private static T ReadKeysObject<T, TKey>(JsonElement value, SceneLoadContext context, string what, Func<List<TKey>, T> make)
    {
        List<TKey>? keys = null;
        JsonObjectReader.ForEachKey(value, $"{what} (a list of keys)", new[] { "Keys" }, context, (_, v) => keys = JsonObjectReader.List<TKey>(v, context));
        // If no "Keys" was read, make gets an empty list instead of null.
        return make(keys ?? new List<TKey>());
    }
}
