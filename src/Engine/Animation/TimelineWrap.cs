namespace CargoDrift.Engine.Animation;

/// <summary>What a timeline does at its end.</summary>
public enum TimelineWrap
{
    /// <summary>Keep showing the last frame, still playing, until stopped.</summary>
    Hold,

    /// <summary>Start over from the beginning.</summary>
    Loop,

    /// <summary>Show the last frame and stop.</summary>
    None,
}
