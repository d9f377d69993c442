namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian unsigned 64-bit value; 0 when the data ends first.</summary>
public sealed class ULongReader(BinaryReader reader) : FixedSizeReader<ulong>(reader, 8)
{
    /// <inheritdoc/>
    protected override ulong ReadValue() => _reader.ReadUInt64();
}
