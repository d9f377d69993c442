using System.Text.Json;

namespace CargoDrift.Engine.Platform;

/// <summary>
/// One reading of a preferences file: the whole-number values it holds, the keys it had to drop
/// (one problem text each), or, when the file as a whole cannot be used, why not. Never throws.
/// </summary>
internal sealed class StoredValues
{
    private StoredValues(Dictionary<string, int>? values, IReadOnlyList<(string Key, string Value)> dropped, string? failure)
    {
        Values = values;
        Dropped = dropped;
        Failure = failure;
    }

    /// <summary>The values, or null when the file cannot be used at all.</summary>
    public Dictionary<string, int>? Values { get; }

    /// <summary>The keys whose value was not a whole number, with that value as written (shortened).</summary>
    public IReadOnlyList<(string Key, string Value)> Dropped { get; }

    /// <summary>Why the file cannot be used, when <see cref="Values"/> is null.</summary>
    public string? Failure { get; }

    public static StoredValues Read(string path, long maximumBytes) =>
        SmallFile.Read(path, maximumBytes, "a preferences file", out var failure) is { } bytes ? Parse(bytes) : Unusable(failure!);

    private static StoredValues Parse(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Unusable($"it holds {document.RootElement.ValueKind} where an object of values belongs");
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var dropped = new List<(string Key, string Value)>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value)) values[property.Name] = value;
                else dropped.Add((property.Name, Shortened(property.Value.GetRawText())));
            }
            return new StoredValues(values, dropped, null);
        }
        catch (JsonException bad)
        {
            return Unusable(bad.Message);
        }
    }

    private static StoredValues Unusable(string failure) => new(null, [], failure);

    private static string Shortened(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
