namespace CargoDrift.Game.Flow;

/// <summary>The states of a level, applied by the level controller.</summary>
public enum LevelState
{
    Start = 0,
    Gameplay = 1,
    Win = 2,
    Lose = 3,
    RefreshLevel = 4,
    EndOfMap = 5,
    PreFinishState = 6,
    ChangeCameraState = 7,
}
