/*
 * Builds the byte arrays that the persistence tests use as save files and expected output.
 */
namespace CargoDrift.Framework.Tests.Persistence;

internal static class Bytes
{
    /// <summary>Parses "01 00 05" style hex.</summary>
    public static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static byte[] Zeros(int count) => new byte[count];
}
