namespace CargoDrift.Game.Sdk;

/// <summary>One call made to an outside SDK stand-in, with its arguments in call order.</summary>
/// <param name="Sdk">Which SDK was called (the stand-in's <c>Name</c>).</param>
/// <param name="Call">The operation.</param>
/// <param name="Arguments">Argument names and values; null where the caller passed nothing.</param>
public sealed record SdkCall(string Sdk, string Call, IReadOnlyList<KeyValuePair<string, object?>> Arguments)
{
    /// <summary>The value of the named argument.</summary>
    /// <exception cref="KeyNotFoundException">The call has no such argument.</exception>
    public object? this[string argument] =>
        Arguments.FirstOrDefault(a => a.Key == argument) is { Key: not null } found
            ? found.Value
            : throw new KeyNotFoundException($"{Sdk}.{Call} has no argument '{argument}'.");
}
