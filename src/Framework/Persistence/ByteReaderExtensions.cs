namespace CargoDrift.Framework.Persistence;

internal static class ByteReaderExtensions
{
    /// <summary>Whether at least <paramref name="count"/> bytes lie between the position and the end.</summary>
    public static bool HasRemaining(this BinaryReader reader, int count) =>
        reader.BaseStream.Length - reader.BaseStream.Position >= count;
}
