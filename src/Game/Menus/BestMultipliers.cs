using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Persistence;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Replays;

namespace CargoDrift.Game.Menus;

/// <summary>The best multiplier won on each level, by build index, in the save file.</summary>
public sealed class BestMultipliers(SavableAPI store)
{
    /// <summary>The best multiplier won on the level at <paramref name="buildIndex"/>; 0 before its first win.</summary>
    public int Of(int buildIndex) => store.GetInt(Id(buildIndex), 0);

    /// <summary>Keeps <paramref name="multiplier"/> when it beats the level's best; true when it did.</summary>
    public bool Offer(int buildIndex, int multiplier)
    {
        if (multiplier <= Of(buildIndex)) return false;
        store.SaveInt(Id(buildIndex), multiplier);
        return true;
    }

    /// <summary>
    /// Raises the level's best to the multiplier of its stored best run (<see cref="BestRuns"/>) when
    /// that is higher. A win is kept in both by different writers, so a kill between the two writes,
    /// a save file kept aside as unreadable, or best runs won before the save file existed leave the
    /// save behind; a best run is only ever stored for a win, so its multiplier was truly reached.
    /// </summary>
    public void CatchUp(int buildIndex, string dataFolder, string scene, EngineLog log)
    {
        if (BestRuns.BestMultiplier(dataFolder, scene, log) is { } won) Offer(buildIndex, won);
    }

    private static ushort Id(int buildIndex) => checked((ushort)(SaveIds.BestMultiplierBase + buildIndex));
}
