using System.Text.Json;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Desktop.Window;

/// <summary>The remembered window size, kept as window.json in the data folder.</summary>
public sealed record WindowSettings(int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>Files above this size are damaged, not read: the size takes a few dozen bytes.</summary>
    public const long MaximumFileBytes = 4096;

    /// <summary>Suffix, before a UTC time stamp, of a damaged file kept aside.</summary>
    public const string AsideSuffix = ".unreadable-";

    private const int Smallest = 100;
    private const int Largest = 16384;

    /// <summary>
    /// The stored size, or null when there is none or it cannot be used: a file that cannot be read
    /// (too large, a link, not a size) is kept aside and reported; a size out of range is reported.
    /// Either way the window opens at its default size and the next close writes a good file.
    /// </summary>
    public static WindowSettings? Load(string? dataFolder, EngineLog log)
    {
        if (dataFolder is null) return null;
        var path = Path.Combine(dataFolder, FileName);
        if (!SmallFile.Exists(path)) return null;
        var settings = Parse(SmallFile.Read(path, MaximumFileBytes, "a window size file", out var failure), ref failure);
        if (settings is null)
        {
            var kept = SmallFile.KeepAside(path, AsideSuffix, move: true, log);
            log.Warning($"Window size file {path} could not be read ({failure}); the window opens at its default size."
                        + (kept is null ? "" : $" The damaged file is kept as {kept}."));
            return null;
        }
        if (settings is { Width: >= Smallest and <= Largest, Height: >= Smallest and <= Largest }) return settings;
        log.Warning($"Window size file {path} holds {settings.Width}x{settings.Height}, outside {Smallest} to {Largest} pixels a side; the window opens at its default size.");
        return null;
    }

    private static WindowSettings? Parse(byte[]? bytes, ref string? failure)
    {
        if (bytes is null) return null;
        try
        {
            // A byte-order mark, as some editors write one, is not part of the JSON.
            ReadOnlySpan<byte> json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;
            var settings = JsonSerializer.Deserialize<WindowSettings>(json);
            if (settings is null) failure = "it holds null";
            return settings;
        }
        catch (JsonException bad)
        {
            failure = bad.Message;
            return null;
        }
    }

    /// <summary>Writes the size, atomically, so a crash never leaves half a file.</summary>
    public void Save(string dataFolder)
    {
        PrivateFolder.Create(dataFolder);
        AtomicFile.Write(Path.Combine(dataFolder, FileName), stream => JsonSerializer.Serialize(stream, this));
    }

    /// <summary>Portrait 9:16 at 80 % of the monitor's height.</summary>
    public static WindowSettings ForMonitor(int monitorHeight)
    {
        var height = Math.Max(320, (int)(monitorHeight * 0.8));
        return new WindowSettings(height * 9 / 16, height);
    }
}
