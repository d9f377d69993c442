namespace CargoDrift.Engine.Core;

/// <summary>The phases of one frame, in the order <see cref="GameEngine.Tick"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>The host's input sample becomes this frame's input state.</summary>
    Input,
    /// <summary>The clock advances by the capped, scaled frame time.</summary>
    Time,
    /// <summary>Start hooks of components that have not started yet.</summary>
    PendingStarts,
    /// <summary>As many 0.02 s steps as are due: fixed updates, the physics step, trigger hooks.</summary>
    FixedSteps,
    /// <summary>Update hooks.</summary>
    Updates,
    /// <summary>Routines whose wait is over resume.</summary>
    Routines,
    /// <summary>Tweens advance by the frame's game time.</summary>
    Tweens,
    /// <summary>Late update hooks (the camera rig follows here).</summary>
    LateUpdates,
    /// <summary>The immediate-mode pass, then the host draws the scene.</summary>
    Drawing,
    /// <summary>Queued destructions, then a requested scene load replaces the scene.</summary>
    EndOfFrame,
}
