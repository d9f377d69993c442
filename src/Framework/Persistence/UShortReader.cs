namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian unsigned 16-bit value; 0 when the data ends first.</summary>
public sealed class UShortReader(BinaryReader reader) : FixedSizeReader<ushort>(reader, 2)
{
    /// <inheritdoc/>
    protected override ushort ReadValue() => _reader.ReadUInt16();
}
