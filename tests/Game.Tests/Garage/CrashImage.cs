using CargoDrift.Engine.Core;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Garage;

/// <summary>
/// What a killed game leaves on the disk, put together from files copied at chosen moments, and a
/// restarted game over it: no race with the save file's background writer decides what the test sees.
/// </summary>
internal sealed class CrashImage : IDisposable
{
    private static int _scenes;

    public CrashImage() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Copies <paramref name="file"/> of <paramref name="dataFolder"/> as it is now, or notes it absent.</summary>
    public void Take(string dataFolder, string file)
    {
        var source = Path.Combine(dataFolder, file);
        var target = Path.Combine(Folder, file);
        if (File.Exists(source)) File.Copy(source, target, overwrite: true);
        else File.Delete(target);
    }

    /// <summary>A game started over the image: a fresh engine and a scene holding the system object.</summary>
    public (GameEngine Engine, MoneySystem Money, PlayerSave Save) Restart()
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = Folder });
        var name = $"crash-restart-{Interlocked.Increment(ref _scenes)}";
        engine.Scenes.Register(name, scene => scene.AddSystem());
        var scene = engine.Scenes.LoadSceneNow(name);
        return (engine, scene.Service<MoneySystem>(), scene.Service<PlayerSave>());
    }

    /// <summary>Ends a restarted game's scene the way a scene change does: its save file is written.</summary>
    public static void Leave(GameEngine engine) => engine.Shutdown();

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
