/*
 * Turns one JSON value into an object of a requested type, and sets fields of existing objects by
 * name through reflection. Read picks a reader from the type; arrays, lists and serializable
 * objects call back into it for their items and fields, so nested data is handled by recursion.
 * Object keys go through AssignFields to AssignField, which reads, range-checks and then stores
 * one value. The class keeps no state: the context is handed down through the calls, supplies the
 * exceptions for bad input and tracks the location through nested InField calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>Turns a JSON value of a scene file into a value of a field's type.</summary>
internal static class ValueReader
{
    /// <summary>
    /// The order of the tests matters: converters come first, then nullable unwrapping, then JSON
    /// null, then the built-in types. The result is boxed, or null where the type allows it.
    /// </summary>
    public static object? Read(JsonElement value, Type type, SceneLoadContext context)
    {
        // A converter is looked up before any null handling, so it receives a JSON null itself and
        // takes precedence over the built-in readers below.
        if (SceneValueConverters.Find(type) is { } convert) return Convert(convert, value, context);
        // Reading again with the inner type gives that type its own converter lookup. For an int?
        // field, 5 comes back as a boxed int, which reflection accepts for the nullable field.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return value.ValueKind == JsonValueKind.Null ? null : Read(value, inner, context);
        // Reference types, strings and lists included, become null here, while a plain value type
        // is an error. The readers below therefore don't meet a JSON null as their top-level
        // value.
        if (value.ValueKind == JsonValueKind.Null)
            return type.IsValueType ? throw context.Error($"expected {Expected(type)}, got null") : null;

        if (type == typeof(bool)) return ReadBool(value, context);
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(value, type, context);
        if (IsNumber(type)) return ReadNumber(value, type, context);
        if (type.IsEnum) return ReadEnum(value, type, context);
        if (type == typeof(Vector2)) { var v = ReadFloats(value, 2, type, context); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(value, 3, type, context); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = ReadFloats(value, 4, type, context); return new Vector4(v[0], v[1], v[2], v[3]); }
        // A rotation is written as three Euler angles in degrees; a list of four quaternion
        // components fails the length check.
        if (type == typeof(Quaternion)) { var v = ReadFloats(value, 3, type, context); return Rotation.FromEuler(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ReadColor(value, context);
        if (type == typeof(EventList)) return ReadEventList(value, context);
        if (References.IsReference(type)) return References.Read(value, type, context);
        if (type.IsArray) return ReadArray(value, type.GetElementType()!, context);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(value, type, context);
        if (IsSceneData(type)) return ReadData(value, type, context);
        throw context.Error($"fields of type {type.Name} cannot be set from a file");
    }

    /// <summary>
    /// This name hides System.Convert inside the class, which is why the number readers write out
    /// the namespace.
    /// </summary>
    private static object? Convert(Func<JsonElement, SceneLoadContext, object?> convert, JsonElement value, SceneLoadContext context)
    {
        try
        {
            return convert(value, context);
        }
        catch (SceneFileException)
        {
            // Already a file error, so it passes through with its own message instead of being
            // wrapped a second time.
            throw;
        }
        catch (Exception failure)
        {
            // Any other exception from a converter becomes a file error with the same message, and
            // the failure is handed along as its cause.
            throw context.Error(failure.Message, failure);
        }
    }

    /// <summary>
    /// Accepts the JSON literals alone: the string "true" and the number 1 are both mismatches.
    /// </summary>
    private static bool ReadBool(JsonElement value, SceneLoadContext context) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Mismatch(value, typeof(bool), context),
    };

    /// <summary>
    /// Decides both which types ReadNumber handles and which are described as "a number" in
    /// messages, so a type added here also needs to work with ChangeType.
    /// </summary>
    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    private static object ReadNumber(JsonElement value, Type type, SceneLoadContext context)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Mismatch(value, type, context);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            // All three fractional types pass through double, so a decimal field keeps about 15
            // significant digits.
            var d = ReadFinite(value, type, context);
            return System.Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
        }
        // Decimal holds every long and ulong exactly, where double would round beyond 2^53. The
        // test is on the value and not the spelling: 5.0 and 1e3 count as whole, 2.5 does not.
        if (!decimal.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var exact) || exact != decimal.Truncate(exact))
            throw context.Error($"expected a whole number, got {value.GetRawText()}");
        // ChangeType checks the target's range: 300 for a byte field overflows and is reported as
        // outside the range of Byte, as is -1 for an unsigned type.
        try
        {
            return System.Convert.ChangeType(exact, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw context.Error($"{value.GetRawText()} is outside the range of {type.Name}");
        }
    }

    /// <summary>A number that fits the type; literals beyond its range are errors, never infinities.</summary>
    private static double ReadFinite(JsonElement value, Type type, SceneLoadContext context)
    {
        // The limit follows the target type because a finite double can still be too big for it:
        // 1e39 exceeds float.MaxValue (about 3.4e38), and casting it would give infinity.
        var limit = type == typeof(float) ? float.MaxValue : type == typeof(decimal) ? (double)decimal.MaxValue : double.MaxValue;
        if (!value.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > limit)
            throw context.Error($"{value.GetRawText()} is too large for a {(type == typeof(float) ? "float" : type.Name.ToLowerInvariant())}");
        return d;
    }

    /// <summary>
    /// Names must match exactly, including case. Parts are trimmed, so "A, B" works for a flags
    /// enum, while an empty part, as in "A,,B", matches no name and is refused.
    /// </summary>
    private static object ReadEnum(JsonElement value, Type type, SceneLoadContext context)
    {
        var names = Enum.GetNames(type);
        if (value.ValueKind != JsonValueKind.String) throw context.Error($"expected one of {string.Join(", ", names)}, got {Describe(value)}");
        var text = value.GetString()!;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Enum.Parse combines comma-separated names for any enum, so lists have to be refused here
        // for enums without the Flags attribute.
        var isFlags = type.IsDefined(typeof(FlagsAttribute));
        // Names only: the runtime parser would also take numbers, which files must not use.
        if ((parts.Length > 1 && !isFlags) || parts.Any(p => !names.Contains(p, StringComparer.Ordinal)))
            throw context.Error($"'{text}' is not {(isFlags ? "a combination of" : "one of")} {string.Join(", ", names)}");
        return Enum.Parse(type, text);
    }

    private static float[] ReadFloats(JsonElement value, int count, Type type, SceneLoadContext context)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. For a
        // Vector3, [1, 2] gives "expected [x, y, z], got a list of 2".
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) throw Mismatch(value, type, context);
        var result = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Mismatch(value, type, context);
            result[i++] = (float)ReadFinite(item, typeof(float), context);
        }
        return result;
    }

    private static Color ReadColor(JsonElement value, SceneLoadContext context) =>
        value.ValueKind == JsonValueKind.String && Color.TryParse(value.GetString()!, out var color)
            ? color
            : throw Mismatch(value, typeof(Color), context);

    /// <summary>
    /// Items are read in order into an array of exactly the JSON length; an empty list gives an
    /// empty array. One bad item fails the whole array.
    /// </summary>
    private static Array ReadArray(JsonElement value, Type elementType, SceneLoadContext context)
    {
        if (value.ValueKind != JsonValueKind.Array) throw context.Error($"expected a list, got {Describe(value)}");
        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var index = i++;
            // The index becomes a step of the error location, so a problem deep inside an item can
            // be traced to its position in the list.
            array.SetValue(context.InField($"[{index}]", () => Read(item, elementType, context)), index);
        }
        return array;
    }

    /// <summary>
    /// Reads through an array first, which gives list items the same checks and error locations as
    /// array items, then copies them into a new list.
    /// </summary>
    private static IList ReadList(JsonElement value, Type listType, SceneLoadContext context)
    {
        var items = ReadArray(value, listType.GetGenericArguments()[0], context);
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>[Serializable] records of the game (a wheel description, a state entry), written as JSON objects.</summary>
    private static bool IsSceneData(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Assembly != typeof(object).Assembly
        && !type.IsPrimitive && !type.IsAbstract && !type.IsInterface;

    /// <summary>
    /// Fields the object doesn't mention keep what the constructor gave them, and that constructor
    /// may be non-public. A struct stays in its box throughout, so the reflection writes reach the
    /// instance that is returned.
    /// </summary>
    private static object ReadData(JsonElement value, Type type, SceneLoadContext context)
    {
        if (value.ValueKind != JsonValueKind.Object) throw context.Error($"expected an object of {type.Name} fields, got {Describe(value)}");
        var data = Activator.CreateInstance(type, nonPublic: true)!;
        // The dot joins the field name to the enclosing location, as in "[2].radius".
        AssignFields(data, value, context, prefix: ".");
        return data;
    }

    /// <summary>Sets the configured fields of <paramref name="target"/> named by the object's keys; unknown keys are errors.</summary>
    public static void AssignFields(object target, JsonElement fields, SceneLoadContext context, string prefix, ISet<string>? skip = null,
        ValueSource source = ValueSource.Default)
    {
        // Fields are set in file order, so if a key occurs twice the later value stays.
        foreach (var property in fields.EnumerateObject())
        {
            // Skipped keys are passed over before the field lookup, so they need not name a field.
            if (skip?.Contains(property.Name) == true) continue;
            AssignField(target, property.Name, property.Value, context, prefix, source);
        }
    }

    /// <summary>
    /// Sets one configured field by code name; the error location gets <paramref name="prefix"/> and the
    /// name appended. The value must lie in the field's <see cref="ValueRangeAttribute"/>; one equal to
    /// what <paramref name="target"/> already holds (its default, or the template's value) is noted.
    /// </summary>
    public static void AssignField(object target, string name, JsonElement value, SceneLoadContext context, string prefix,
        ValueSource source = ValueSource.Default, string? pointerStep = null) =>
        context.InField(prefix + name, () =>
        {
            var field = ConfiguredMembers.Of(target.GetType()).GetValueOrDefault(name) ?? throw context.Error("no such field");
            var read = Read(value, field.FieldType, context);
            ValueRangeAttribute.Check(field, read, context);
            // The comparison has to come before SetValue, which overwrites the old value it needs.
            if (context.ReportsWarnings && RedundantValues.Same(field.GetValue(target), read))
                context.Warn(RedundantValues.Reason(source == ValueSource.Template));
            try
            {
                // Reading and range checking are done by now, so a value they reject leaves the
                // field unchanged.
                field.SetValue(target, read);
            }
            catch (ArgumentException failure)
            {
                throw context.Error($"cannot hold {Describe(value)}", failure);
            }
            // InField expects a function with a result; this one is discarded.
            return true;
        }, pointerStep);

    private static EventList ReadEventList(JsonElement value, SceneLoadContext context)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw context.Error($"expected a list of listeners {{\"target\": path, \"component\": type, \"method\": name}}, got {Describe(value)}");
        var list = new EventList();
        var i = 0;
        foreach (var item in value.EnumerateArray())
            list.Persistent.Add(context.InField($"[{i++}]", () => ReadListener(item, context)));
        return list;
    }

    private static EventList.Listener ReadListener(JsonElement item, SceneLoadContext context)
    {
        if (item.ValueKind != JsonValueKind.Object) throw context.Error($"expected a listener object, got {Describe(item)}");
        // A missing key, a non-string and an empty string all give the same error.
        string Text(string key) =>
            item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
                ? s
                : throw context.Error($"the listener needs \"{key}\" (a string)");
        // Runs before the required keys are read, so a misspelt "methd" is reported as an unknown
        // key rather than as a missing "method".
        foreach (var key in item.EnumerateObject())
            if (key.Name is not ("target" or "component" or "method")) throw context.Error($"unknown listener key '{key.Name}'");
        var target = (Component)References.FindComponent(Text("target"), Text("component"), typeof(Component), context);
        var method = Text("method");
        // Looked up on the found component's runtime type, so a wrong method name is an error
        // while the file is being read.
        if (EventList.FindMethod(target.GetType(), method) is null)
            throw context.Error($"{target.GetType().Name} has no public parameterless method '{method}'");
        return new EventList.Listener { Target = target, Method = method };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside switch arms
    /// and conditional expressions.
    /// </summary>
    public static SceneFileException Mismatch(JsonElement value, Type type, SceneLoadContext context) =>
        context.Error($"expected {Expected(type)}, got {Describe(value)}");

    private static string Expected(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "a string",
        _ when type == typeof(Vector2) => "[x, y]",
        _ when type == typeof(Vector3) => "[x, y, z]",
        _ when type == typeof(Vector4) => "[x, y, z, w]",
        _ when type == typeof(Quaternion) => "Euler angles [x, y, z] in degrees",
        _ when type == typeof(Color) => "a colour \"#RRGGBB\" or \"#RRGGBBAA\"",
        _ when IsNumber(type) => "a number",
        _ => $"a {type.Name}",
    };

    /// <summary>
    /// Numbers are shown as the file spells them, so 1e3 is not reported as 1000.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
