using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>
/// What an unexpected failure leaves behind: crash-YYYYMMDD-HHMMSS.txt in the data folder with the
/// version, the system, the exception and the end of the game log, written atomically like every
/// other file there.
/// </summary>
public static class CrashReport
{
    /// <summary>Game log lines a report quotes.</summary>
    public const int LogLines = 200;

    public const string FilePrefix = "crash-";

    /// <summary>Writes the report and returns its path.</summary>
    public static string Write(string dataFolder, Exception failure, IReadOnlyList<string> logLines, DateTime now)
    {
        PrivateFolder.Create(dataFolder);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataFolder, $"{FilePrefix}{stamp}.txt");
        // A second crash within the same second gets its own file instead of replacing the first.
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(dataFolder, $"{FilePrefix}{stamp}-{n}.txt");
        var text = Text(failure, logLines, now);
        AtomicFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
        return path;
    }

    /// <summary>
    /// Writes the report and returns what to tell the player: where it is, or, when it cannot be
    /// written, the failure itself so that nothing is lost.
    /// </summary>
    public static string Tell(string dataFolder, Exception failure, IReadOnlyList<string> logLines)
    {
        try
        {
            var path = Write(dataFolder, failure, logLines, DateTime.Now);
            return $"Cargo Drift stopped because of an unexpected problem ({failure.Message}). A crash report is in {path}: please attach it when you report the problem.";
        }
        catch (Exception unwritable) when (unwritable is IOException or UnauthorizedAccessException)
        {
            return $"Cargo Drift stopped because of an unexpected problem, and the crash report could not be written ({unwritable.Message}):{Environment.NewLine}{failure}";
        }
    }

    public static string Text(Exception failure, IReadOnlyList<string> logLines, DateTime now)
    {
        var text = new StringBuilder();
        text.AppendLine("Cargo Drift crash report");
        text.AppendLine($"Version: {AppVersion.Text}");
        text.AppendLine($"Time: {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        text.AppendLine($"Runtime: {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(failure.ToString());
        text.AppendLine();
        var quoted = logLines.Count > LogLines ? logLines.Skip(logLines.Count - LogLines).ToList() : logLines;
        text.AppendLine($"Last {quoted.Count} lines of the game log:");
        foreach (var line in quoted) text.AppendLine(line);
        return text.ToString();
    }
}
