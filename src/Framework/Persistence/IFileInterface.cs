namespace CargoDrift.Framework.Persistence;

/// <summary>Whole-file byte access for the save file.</summary>
public interface IFileInterface
{
    /// <summary>Replaces the file's whole content with <paramref name="bytes"/>.</summary>
    void WriteBytes(string filePath, byte[] bytes);

    /// <summary>All bytes of the file; an empty array when there is no file.</summary>
    byte[] ReadBytes(string filePath);
}
