namespace CargoDrift.Game.UI;

/// <summary>What the level progress panel shows.</summary>
/// <param name="IsActiveView">Whether the panel is visible.</param>
/// <param name="ProgressProc">Fraction of the bar to fill, 0 to 1 (not clamped).</param>
/// <param name="CurrentLevel">Number at the bar's start.</param>
/// <param name="NextLevel">Number at the bar's end.</param>
public readonly record struct UiProgressData(bool IsActiveView, float ProgressProc, int CurrentLevel, int NextLevel);
