namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Reads a little-endian signed 32-bit value. Unlike the other readers it reads without asking first,
/// so a file cut inside the int values fails the load with an end-of-data error.
/// </summary>
public sealed class IntReader(BinaryReader reader) : FixedSizeReader<int>(reader, sizeof(int))
{
    /// <inheritdoc/>
    public override int Read() => ReadValue();

    /// <inheritdoc/>
    protected override int ReadValue() => _reader.ReadInt32();
}
