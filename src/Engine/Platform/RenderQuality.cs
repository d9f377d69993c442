namespace CargoDrift.Engine.Platform;

/// <summary>How much the renderer spends per frame on smooth edges and soft shadows, cheapest first.</summary>
public enum RenderQuality
{
    /// <summary>No edge smoothing; shadows from one filtered lookup.</summary>
    Low,

    /// <summary>Edges smoothed after drawing; shadows from one filtered lookup.</summary>
    Medium,

    /// <summary>Edges smoothed after drawing; soft shadow edges from several filtered lookups.</summary>
    High,
}
