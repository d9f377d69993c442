namespace CargoDrift.Framework.Composition;

/// <summary>Type helpers used when preparing injection points.</summary>
public static class TypeHelperExtensions
{
    /// <summary>
    /// The element type of an array or sequence type: the declared element type if there is one,
    /// otherwise the first type argument, otherwise null.
    /// </summary>
    public static Type? GetEnumeratedType(this Type type)
    {
        var element = type.GetElementType();
        if (element is not null) return element;
        var arguments = type.GenericTypeArguments;
        return arguments.Length > 0 ? arguments[0] : null;
    }
}
