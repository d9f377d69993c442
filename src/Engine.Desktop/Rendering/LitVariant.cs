namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>What a compiled lit program handles; each surface gets the cheapest one that draws it right.</summary>
[Flags]
internal enum LitVariant
{
    None = 0,

    /// <summary>Reads the main texture.</summary>
    Textured = 1,

    /// <summary>Reads the main texture and discards below the cutoff.</summary>
    Cutout = 2,

    /// <summary>Lit per pixel by the sun and by the point and spot lights in range.</summary>
    Lamps = 4,

    /// <summary>Fades into the fog colour with distance.</summary>
    Fog = 8,

    /// <summary>Looks up the sun's shadow map: only surfaces that receive shadows and lie in its area pay for the lookup.</summary>
    Shadowed = 16,

    /// <summary>With <see cref="Shadowed"/>: several lookups soften the shadow's edges.</summary>
    SoftShadows = 32,
}
