using CargoDrift.Framework.Persistence;

namespace CargoDrift.Game.Garage;

/// <summary>The save file of an engine without a data folder: bytes kept in memory from scene to scene.</summary>
internal sealed class MemorySaveFile : IFileInterface
{
    private byte[] _bytes = [];

    public void WriteBytes(string filePath, byte[] bytes) => Volatile.Write(ref _bytes, bytes.ToArray());

    public byte[] ReadBytes(string filePath) => Volatile.Read(ref _bytes);
}
