using CargoDrift.Framework.Persistence;
using CargoDrift.Game.Garage;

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

    private static ushort Id(int buildIndex) => checked((ushort)(SaveIds.BestMultiplierBase + buildIndex));
}
