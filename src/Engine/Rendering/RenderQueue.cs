namespace CargoDrift.Engine.Rendering;

/// <summary>Render queue values: lower queues draw first; from <see cref="Transparent"/> on, back to front without writing depth.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    /// <summary>Queues above this are drawn blended, back to front.</summary>
    public const int GeometryLast = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>The queue a material of <paramref name="mode"/> uses unless it sets its own.</summary>
    public static int For(RenderMode mode) => mode switch
    {
        RenderMode.Opaque => Geometry,
        RenderMode.Cutout => AlphaTest,
        _ => Transparent,
    };
}
