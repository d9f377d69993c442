namespace CargoDrift.Engine.Core;

/// <summary>The phases of one frame, in the order <see cref="GameEngine.Tick"/> runs them.</summary>
public enum FramePhase
{
    Input,
    Time,
    PendingStarts,
    FixedSteps,
    Updates,
    Routines,
    Tweens,
    LateUpdates,
    Drawing,
    EndOfFrame,
}
