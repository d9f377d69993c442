namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian double-precision value; 0 when the data ends first.</summary>
public sealed class DoubleReader(BinaryReader reader) : FixedSizeReader<double>(reader, 8)
{
    /// <inheritdoc/>
    protected override double ReadValue() => _reader.ReadDouble();
}
