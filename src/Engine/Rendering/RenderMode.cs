namespace CargoDrift.Engine.Rendering;

/// <summary>How a material blends with what is behind it.</summary>
public enum RenderMode
{
    /// <summary>Solid, writes depth (queue 2000).</summary>
    Opaque,
    /// <summary>Solid where the texture's alpha reaches the "_Cutoff" value, else a hole (queue 2450).</summary>
    Cutout,
    /// <summary>Alpha-blended, the whole surface fades with alpha (queue 3000).</summary>
    Fade,
    /// <summary>Alpha-blended glass-like surface (queue 3000). Drawn like <see cref="Fade"/>: there are no highlights to keep.</summary>
    Transparent,
}
