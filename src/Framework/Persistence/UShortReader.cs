namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian unsigned 16-bit value; 0 when the data ends first.</summary>
public sealed class UShortReader : IByteReader<ushort>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public UShortReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public ushort Read() => IsAbleToRead() ? _reader.ReadUInt16() : (ushort)0;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(2);
}
