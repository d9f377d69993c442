namespace CargoDrift.Game.Sdk;

/// <summary>Status of a progression event of the analytics service.</summary>
public enum ProgressionStatus
{
    /// <summary>The progression was started.</summary>
    Start,
    /// <summary>The progression was completed.</summary>
    Complete,
    /// <summary>The progression failed.</summary>
    Fail,
}
