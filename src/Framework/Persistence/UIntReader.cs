namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian unsigned 32-bit value; 0 when the data ends first.</summary>
public sealed class UIntReader(BinaryReader reader) : FixedSizeReader<uint>(reader, 4)
{
    /// <inheritdoc/>
    protected override uint ReadValue() => _reader.ReadUInt32();
}
