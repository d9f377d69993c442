namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Reads a text: an unsigned LEB128 byte-length prefix, then UTF-8 bytes (invalid sequences decode to
/// U+FFFD). The empty text when no byte remains; a prefix or byte run past the end is an end-of-data error.
/// </summary>
public sealed class StringReader(BinaryReader reader) : FixedSizeReader<string>(reader, 1)
{
    /// <inheritdoc/>
    protected override string Unreadable => "";

    /// <inheritdoc/>
    protected override string ReadValue() => _reader.ReadString();
}
