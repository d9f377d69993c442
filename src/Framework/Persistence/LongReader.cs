namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian signed 64-bit value; 0 when the data ends first.</summary>
public sealed class LongReader(BinaryReader reader) : FixedSizeReader<long>(reader, 8)
{
    /// <inheritdoc/>
    protected override long ReadValue() => _reader.ReadInt64();
}
