using CargoDrift.Engine.Platform;

namespace CargoDrift.Framework.Persistence;

/// <summary>
/// File-system access for the save file. A write goes to a temporary file beside the target, is
/// flushed to the device and then renamed over the target, so a crash mid-write leaves the previous
/// file whole instead of a short one. Creates no folders.
/// </summary>
public class DiskReadFileInterface : IFileInterface
{
    /// <summary>Suffix of the temporary file a write goes through.</summary>
    public const string TemporarySuffix = AtomicFile.TemporarySuffix;

    /// <inheritdoc/>
    public byte[] ReadBytes(string filePath) => File.Exists(filePath) ? File.ReadAllBytes(filePath) : [];

    /// <inheritdoc/>
    public void WriteBytes(string filePath, byte[] bytes)
    {
        Replace(AtomicFile.WriteTemporary(filePath, stream => stream.Write(bytes)), filePath);
    }

    /// <summary>Moves the finished temporary file over the target in one rename.</summary>
    protected virtual void Replace(string temporaryPath, string filePath) => AtomicFile.Replace(temporaryPath, filePath);
}
