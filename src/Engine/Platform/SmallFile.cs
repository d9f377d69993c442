using System.Globalization;

namespace CargoDrift.Engine.Platform;

/// <summary>
/// Reading a small file of the data folder with care: a symbolic link is not followed, and a file
/// larger than its kind may be is not read at all (nor one that grows past that while being read).
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The file's bytes, or null with <paramref name="failure"/> saying why they cannot be used.
    /// <paramref name="kind"/> names the file in that text ("a preferences file").
    /// </summary>
    public static byte[]? Read(string path, long maximumBytes, string kind, out string? failure)
    {
        failure = null;
        try
        {
            var entry = new FileInfo(path);
            if (entry.LinkTarget is { } target) failure = $"it is a symbolic link to {target}";
            else if (!entry.Exists) failure = "it is missing";
            else if (entry.Length > maximumBytes) failure = $"it holds {entry.Length} bytes, more than the {maximumBytes} {kind} may";
            if (failure is not null) return null;
            var bytes = new byte[entry.Length + 1];
            int length;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (length <= maximumBytes) return bytes[..length];
            failure = $"it holds more than the {maximumBytes} bytes {kind} may";
            return null;
        }
        catch (Exception unreadable) when (IsFileFailure(unreadable))
        {
            failure = unreadable.Message;
            return null;
        }
    }

    /// <summary>Whether something is at <paramref name="path"/>; a dangling link counts too: it is there, and must not be written through.</summary>
    public static bool Exists(string path) => File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// Moves (or copies) a damaged file to a name of its own, never over an earlier one: the path with
    /// <paramref name="asideSuffix"/> and a UTC time stamp, and a counter when that is taken. A link is
    /// moved itself, not what it points at. Null, with an error in <paramref name="log"/>, when it could not be kept.
    /// </summary>
    public static string? KeepAside(string path, string asideSuffix, bool move, EngineLog log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var aside = path + asideSuffix + stamp + (attempt == 1 ? "" : $"-{attempt}");
            if (Exists(aside)) continue;
            try
            {
                if (move) File.Move(path, aside, overwrite: false);
                else File.Copy(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception failure) when (IsFileFailure(failure))
            {
                if (Exists(aside)) continue;
                log.Error($"Could not keep the damaged file {path} aside as {aside}: {failure.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>The failures of a file operation that the game reports instead of crashing on.</summary>
    public static bool IsFileFailure(Exception failure) => failure is IOException or UnauthorizedAccessException or NotSupportedException;
}
