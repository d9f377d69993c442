namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian single-precision value; 0 when the data ends first.</summary>
public sealed class FloatReader(BinaryReader reader) : FixedSizeReader<float>(reader, 4)
{
    /// <inheritdoc/>
    protected override float ReadValue() => _reader.ReadSingle();
}
