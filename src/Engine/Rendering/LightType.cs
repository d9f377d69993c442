namespace CargoDrift.Engine.Rendering;

/// <summary>The kinds of light a <see cref="Light"/> can be.</summary>
public enum LightType
{
    /// <summary>Parallel light along the object's +z, like the sun; the only kind that casts shadows.</summary>
    Directional,
    /// <summary>Light from the object's position in all directions, fading out at <see cref="Light.Range"/>.</summary>
    Point,
    /// <summary>A cone of light along the object's +z, <see cref="Light.SpotAngle"/> wide.</summary>
    Spot,
}
