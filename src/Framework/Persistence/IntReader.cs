namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Reads a little-endian signed 32-bit value. Unlike the other readers it reads without asking first,
/// so a file cut inside the int values fails the load with an end-of-data error.
/// </summary>
public sealed class IntReader : IByteReader<int>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public IntReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public int Read() => _reader.ReadInt32();

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(4);
}
