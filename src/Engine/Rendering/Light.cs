using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>A light source. Point and spot lights also show as glowing lamps.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour; the default is a warm white.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier of <see cref="Color"/>; 1 is full strength.</summary>
    [ValueRange(0, 1000)]
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights in world units.</summary>
    [ValueRange(0, 1_000_000)]
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light in degrees.</summary>
    [ValueRange(0, 179)]
    public float SpotAngle { get; set; } = 30f;

    /// <summary>A directional light casts real-time shadows.</summary>
    public bool Shadows { get; set; }

    /// <summary>How dark full shadow is: 1 leaves only ambient light, 0 hides shadows.</summary>
    [ValueRange(0, 1)]
    public float ShadowStrength { get; set; } = 0.8f;
}
