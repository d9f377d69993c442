namespace CargoDrift.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> across the object's +z, spreading by <see cref="ParticleSystem.ShapeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outwards in all directions.</summary>
    Sphere,
}
