using System.Globalization;
using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Game.Garage;

/// <summary>
/// The game's save file (<see cref="FileName"/> in the data folder) as a typed store, for the data
/// that is more than a counter: what the garage sold, the chosen look, the best multiplier per level,
/// the daily reward. Sits on the system object; the store is opened on first use, settled against the
/// preferences' journal (<see cref="SaveJournal"/>), and written by its background writer. Destroying
/// the scene disposes of it, which writes what is still pending, so the next scene reads it whole.
/// Without a data folder the file lives in memory, one per engine.
/// </summary>
public sealed class PlayerSave : Component
{
    public const string FileName = "game.save";

    /// <summary>Suffix, before a UTC time stamp, of a save file that could not be read and was kept aside.</summary>
    public const string AsideSuffix = ".unreadable-";

    private static readonly ConditionalWeakTable<GameEngine, MemorySaveFile> InMemory = new();

    private SavableAPI? _store;

    /// <summary>
    /// Starts the in-memory save file of <paramref name="engine"/> (one without a data folder) from
    /// <paramref name="contents"/>: a replay plays from the save file the recording started with.
    /// </summary>
    public static void StartInMemory(GameEngine engine, byte[] contents)
    {
        var file = new MemorySaveFile();
        file.WriteBytes(FileName, contents);
        InMemory.AddOrUpdate(engine, file);
    }

    /// <summary>The store, opened and settled on first use.</summary>
    public SavableAPI Store => _store ??= Open();

    protected override void OnDestroyed()
    {
        _store?.Dispose();
        _store = null;
    }

    private SavableAPI Open()
    {
        var (path, file) = Engine.DataFolder is { } folder
            ? (Path.Combine(folder, FileName), (IFileInterface)new DiskReadFileInterface())
            : (FileName, InMemory.GetValue(Engine, _ => new MemorySaveFile()));
        SavableAPI store;
        try
        {
            store = new SavableAPI(new SavableContext(path), file);
        }
        catch (Exception failure) when (Engine.DataFolder is not null && failure is EndOfStreamException or IOException or UnauthorizedAccessException)
        {
            // A torn or foreign file: keep it for the player, start a new one; the journal below still
            // restores every purchase whose money was taken.
            var aside = path + AsideSuffix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            Engine.Log.Error($"Save file {path} could not be read ({failure.Message}); kept it as {aside} and started a new one.");
            File.Move(path, aside, overwrite: false);
            store = new SavableAPI(new SavableContext(path), new DiskReadFileInterface());
        }
        SaveJournal.Settle(store, Engine.Preferences);
        return store;
    }
}
