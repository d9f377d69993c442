using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Menus;

/// <summary>One level of the level list: its number and best multiplier.</summary>
public sealed class LevelSelectEntry : Behaviour
{
    [Configured] private Text _title = null!;

    [Configured] private Text _best = null!;

    /// <summary>The build index this entry plays.</summary>
    public int BuildIndex { get; private set; }

    /// <summary>Writes the entry's texts.</summary>
    public void Show(int buildIndex, int bestMultiplier)
    {
        BuildIndex = buildIndex;
        _title.Value = string.Create(CultureInfo.InvariantCulture, $"LEVEL {buildIndex}");
        _best.Value = LevelSelect.BestText(bestMultiplier);
    }
}
