/*
 * Serialises a header and sample bytes into a minimal WAV image of RIFF header, format chunk and
 * data chunk. The values are written as given, without validation, so a test can declare sizes and
 * formats that contradict the data.
 */
using System.Text;

namespace CargoDrift.Engine.Tests.Audio;

/// <summary>Writes small WAV files for tests, with every header field open to lies.</summary>
internal sealed record WavFile(byte[] Data, ushort Format = 1, ushort Channels = 1, uint Rate = 8000, ushort Bits = 16)
{
    /// <summary>The data chunk's declared size; null for the true one.</summary>
    public uint? DataSize { get; init; }

    /// <summary>The format chunk's length (at least 16).</summary>
    public int FormatSize { get; init; } = 16;

    public static WavFile Pcm16(params short[] samples) => new(samples.SelectMany(BitConverter.GetBytes).ToArray());

    public byte[] Bytes()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // Counts the real data length even when DataSize is set, so just the data chunk's own
            // size is false. Eight data bytes give 4 + 24 + 16 = 44.
            w.Write(4 + 8 + FormatSize + 8 + Data.Length);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(FormatSize);
            // The buffer holds at least the 16 bytes written below, whatever FormatSize says. A
            // size of 4 then sends out just the encoding and the channel count.
            var format = new byte[Math.Max(16, FormatSize)];
            using (var f = new BinaryWriter(new MemoryStream(format)))
            {
                f.Write(Format);
                f.Write(Channels);
                f.Write(Rate);
                f.Write(Rate * Channels * Bits / 8);
                f.Write((ushort)(Channels * Bits / 8));
                f.Write(Bits);
            }
            w.Write(format, 0, FormatSize);
            w.Write("data"u8);
            w.Write(DataSize ?? (uint)Data.Length);
            w.Write(Data);
        }
        return stream.ToArray();
    }

    public void WriteTo(string path) => File.WriteAllBytes(path, Bytes());
}
