namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian double-precision value; 0 when the data ends first.</summary>
public sealed class DoubleReader : IByteReader<double>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public DoubleReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public double Read() => IsAbleToRead() ? _reader.ReadDouble() : 0;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(8);
}
