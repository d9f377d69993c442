namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Pushes the depth of drawn polygons back by their slope (the graphics library's polygon offset),
/// which the drawing library does not offer: used for the shadow casters.
/// </summary>
internal readonly unsafe struct DepthOffset
{
    private const int PolygonOffsetFill = 0x8037;

    private readonly delegate* unmanaged[Cdecl]<int, void> _enable;
    private readonly delegate* unmanaged[Cdecl]<int, void> _disable;
    private readonly delegate* unmanaged[Cdecl]<float, float, void> _offset;

    private DepthOffset(nint enable, nint disable, nint offset)
    {
        _enable = (delegate* unmanaged[Cdecl]<int, void>)enable;
        _disable = (delegate* unmanaged[Cdecl]<int, void>)disable;
        _offset = (delegate* unmanaged[Cdecl]<float, float, void>)offset;
    }

    /// <summary>Looks the calls up in the current window's graphics context.</summary>
    public static DepthOffset Load() => new(GlEntryPoints.Find("glEnable"), GlEntryPoints.Find("glDisable"), GlEntryPoints.Find("glPolygonOffset"));

    /// <summary>Offsets what is drawn next by <paramref name="slopeFactor"/> times its depth slope plus <paramref name="units"/> depth steps.</summary>
    public void Enable(float slopeFactor, float units)
    {
        _offset(slopeFactor, units);
        _enable(PolygonOffsetFill);
    }

    public void Disable() => _disable(PolygonOffsetFill);
}
