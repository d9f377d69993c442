namespace CargoDrift.Engine.Rendering;

/// <summary>Render queue values: lower queues draw first; from <see cref="Transparent"/> on, back to front without writing depth.</summary>
public static class RenderQueue
{
    /// <summary>Drawn before everything else.</summary>
    public const int Background = 1000;
    /// <summary>Opaque surfaces.</summary>
    public const int Geometry = 2000;
    /// <summary>Cutout surfaces, after the opaque ones.</summary>
    public const int AlphaTest = 2450;
    /// <summary>Queues above this are drawn blended, back to front.</summary>
    public const int GeometryLast = 2500;
    /// <summary>Blended surfaces (fade and transparent modes), back to front.</summary>
    public const int Transparent = 3000;
    /// <summary>Drawn after everything else.</summary>
    public const int Overlay = 4000;

    /// <summary>The queue a material of <paramref name="mode"/> uses unless it sets its own.</summary>
    public static int For(RenderMode mode) => mode switch
    {
        RenderMode.Opaque => Geometry,
        RenderMode.Cutout => AlphaTest,
        _ => Transparent,
    };
}
