using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in simulation space.</summary>
    public Vector3 Position;
    /// <summary>Units per second, in simulation space.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since birth.</summary>
    public float Age;
    /// <summary>Seconds the particle lives; it dies when its age reaches this.</summary>
    public float Lifetime;
    /// <summary>Size at birth in world units, before the size-over-life curve.</summary>
    public float StartSize;
    /// <summary>Colour at birth, before the colour-over-life gradient.</summary>
    public Color StartColor;
    /// <summary>The size after the size-over-life curve, updated each step.</summary>
    public float Size;
    /// <summary>The colour after the colour-over-life gradient, updated each step.</summary>
    public Color Color;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
