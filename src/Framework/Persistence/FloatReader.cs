namespace CargoDrift.Framework.Persistence;

/// <summary>Reads a little-endian single-precision value; 0 when the data ends first.</summary>
public sealed class FloatReader : IByteReader<float>
{
    private readonly BinaryReader _reader;

    /// <summary>Reads from the shared byte reader.</summary>
    public FloatReader(BinaryReader reader) => _reader = reader;

    /// <inheritdoc/>
    public float Read() => IsAbleToRead() ? _reader.ReadSingle() : 0;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.HasRemaining(4);
}
