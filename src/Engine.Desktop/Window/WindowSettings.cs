using System.Text.Json;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Desktop.Window;

/// <summary>The remembered window size, kept as window.json in the data folder.</summary>
public sealed record WindowSettings(int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The stored size, or null when there is none or it cannot be read.</summary>
    public static WindowSettings? Load(string? dataFolder)
    {
        if (dataFolder is null) return null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var settings = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path));
            return settings is { Width: >= 100 and <= 16384, Height: >= 100 and <= 16384 } ? settings : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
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
