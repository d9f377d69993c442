namespace CargoDrift.Engine.Platform;

/// <summary>
/// Writes a file whole or not at all: to a temporary file beside it, flushed to the device, then
/// renamed over it, so a crash mid-write leaves the previous file as it was. A write never follows a
/// symbolic link: a link at the target or at the temporary file is refused, and the temporary file is
/// created new (exclusive create does not follow a link placed there meanwhile).
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file a write goes through.</summary>
    public const string TemporarySuffix = ".tmp";

    // Files in the player's data folder are theirs alone.
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>, atomically.</summary>
    /// <exception cref="IOException">Also when the target or its temporary file is a symbolic link.</exception>
    public static void Write(string path, Action<Stream> write) => Replace(WriteTemporary(path, write), path);

    /// <summary>The first half of <see cref="Write"/>: the flushed temporary file's path, not yet renamed.</summary>
    public static string WriteTemporary(string path, Action<Stream> write)
    {
        RefuseLink(path);
        var temporary = path + TemporarySuffix;
        RefuseLink(temporary);
        // A temporary file left by a process killed mid-write.
        File.Delete(temporary);
        try
        {
            using var stream = CreateNew(temporary);
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>The second half of <see cref="Write"/>: one rename over the target.</summary>
    public static void Replace(string temporaryPath, string path)
    {
        RefuseLink(path);
        File.Move(temporaryPath, path, overwrite: true);
    }

    /// <summary>Opens a file that must not exist yet, owner-only on Unix; fails on any existing entry, a link included.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    /// <summary>Throws when <paramref name="path"/> is a symbolic link (or another reparse point), whatever it points at.</summary>
    public static void RefuseLink(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is { } target)
            throw new IOException($"Refusing to write {path}: it is a symbolic link (to {target}); remove it to let the game write there.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
        }
    }
}
