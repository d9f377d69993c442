namespace CargoDrift.Engine.Platform;

/// <summary>
/// Writes a file whole or not at all: to a temporary file beside it, flushed to the device, then
/// renamed over it, so a crash mid-write leaves the previous file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file a write goes through.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>, atomically.</summary>
    public static void Write(string path, Action<Stream> write) => Replace(WriteTemporary(path, write), path);

    /// <summary>The first half of <see cref="Write"/>: the flushed temporary file's path, not yet renamed.</summary>
    public static string WriteTemporary(string path, Action<Stream> write)
    {
        var temporary = path + TemporarySuffix;
        using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        write(stream);
        stream.Flush(flushToDisk: true);
        return temporary;
    }

    /// <summary>The second half of <see cref="Write"/>: one rename over the target.</summary>
    public static void Replace(string temporaryPath, string path) => File.Move(temporaryPath, path, overwrite: true);
}
