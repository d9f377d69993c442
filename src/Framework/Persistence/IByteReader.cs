namespace CargoDrift.Framework.Persistence;

/// <summary>Reads one value of <typeparamref name="T"/> from a byte reader shared by all readers of one file image.</summary>
public interface IByteReader<out T>
{
    /// <summary>Reads the next value, advancing the shared position.</summary>
    T Read();

    /// <summary>Whether enough bytes remain for one value.</summary>
    bool IsAbleToRead();
}
