namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Reads a text: an unsigned LEB128 byte-length prefix, then UTF-8 bytes (invalid sequences decode to
/// U+FFFD). The empty text when no byte remains; a prefix or byte run past the end is an end-of-data error.
/// </summary>
public sealed class StringReader : IByteReader<string>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public StringReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public string Read() => IsAbleToRead() ? _reader.ReadString() : "";

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(1);
}
