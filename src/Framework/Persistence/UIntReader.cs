namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian unsigned 32-bit value; 0 when the data ends first.</summary>
public sealed class UIntReader : IByteReader<uint>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public UIntReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public uint Read() => IsAbleToRead() ? _reader.ReadUInt32() : 0;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(4);
}
