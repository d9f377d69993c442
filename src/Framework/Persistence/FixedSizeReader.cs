namespace CargoDrift.Framework.Persistence;

/// <summary>
/// A reader of values that need a known number of bytes: it reads only when that many remain, and
/// otherwise returns <see cref="Unreadable"/> without moving the shared position.
/// </summary>
public abstract class FixedSizeReader<T> : IByteReader<T>
{
    /// <summary>The byte reader shared by all readers of one file image.</summary>
    protected readonly BinaryReader _reader;

    private readonly int _size;

    /// <summary>Reads from <paramref name="reader"/>; one value needs at least <paramref name="size"/> bytes.</summary>
    protected FixedSizeReader(BinaryReader reader, int size)
    {
        _reader = reader;
        _size = size;
    }

    /// <inheritdoc/>
    public virtual T Read() => IsAbleToRead() ? ReadValue() : Unreadable;

    /// <inheritdoc/>
    public bool IsAbleToRead() => _reader.BaseStream.Length - _reader.BaseStream.Position >= _size;

    /// <summary>What <see cref="Read"/> returns when the data ends first.</summary>
    protected virtual T Unreadable => default!;

    /// <summary>Reads one value from the shared position.</summary>
    protected abstract T ReadValue();
}
