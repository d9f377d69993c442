namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian unsigned 64-bit value; 0 when the data ends first.</summary>
public sealed class ULongReader : IByteReader<ulong>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public ULongReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public ulong Read() => IsAbleToRead() ? _reader.ReadUInt64() : 0;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(8);
}
