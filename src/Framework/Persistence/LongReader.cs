namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian signed 64-bit value; 0 when the data ends first.</summary>
public sealed class LongReader : IByteReader<long>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public LongReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public long Read() => IsAbleToRead() ? _reader.ReadInt64() : 0;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(8);
}
