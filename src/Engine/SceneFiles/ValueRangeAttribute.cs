using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// The values a configured number may take, inclusive, checked whenever a scene or template file sets
/// the field (loading and <c>--validate</c> alike). On a vector every component must lie in the range,
/// on a list or array every item.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    /// <summary>The smallest allowed value.</summary>
    public double Min { get; } = min;

    /// <summary>The largest allowed value.</summary>
    public double Max { get; } = max;

    /// <summary>Throws the file's error when <paramref name="value"/>, just read for <paramref name="field"/>, lies outside its range.</summary>
    internal static void Check(FieldInfo field, object? value, SceneLoadContext context)
    {
        if (value is null || Of(field) is not { } range) return;
        foreach (var number in Numbers(value))
            if (!(number >= range.Min && number <= range.Max))
                throw context.Error($"{Show(number)} is outside the allowed range {Show(range.Min)} to {Show(range.Max)}");
    }

    /// <summary>The range of a field, also when it is an auto-property's backing field.</summary>
    public static ValueRangeAttribute? Of(FieldInfo field)
    {
        if (field.GetCustomAttribute<ValueRangeAttribute>() is { } onField) return onField;
        if (!field.Name.StartsWith('<')) return null;
        var property = field.DeclaringType?.GetProperty(field.Name[1..field.Name.IndexOf('>')],
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return property?.GetCustomAttribute<ValueRangeAttribute>();
    }

    private static IEnumerable<double> Numbers(object value)
    {
        switch (value)
        {
            case Vector2 v: return new double[] { v.X, v.Y };
            case Vector3 v: return new double[] { v.X, v.Y, v.Z };
            case Vector4 v: return new double[] { v.X, v.Y, v.Z, v.W };
            case IList items: return items.Cast<object?>().Where(item => item is not null).SelectMany(item => Numbers(item!));
            case IConvertible when value.GetType().IsPrimitive || value is decimal:
                return new[] { Convert.ToDouble(value, CultureInfo.InvariantCulture) };
            default: return Array.Empty<double>();
        }
    }

    private static string Show(double number) => number.ToString("G7", CultureInfo.InvariantCulture);
}
