namespace CargoDrift.Engine.Rendering;

/// <summary>The built-in shapes of <see cref="PrimitiveMesh"/>.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Radius 0.5, height 2 along y, centred.</summary>
    Cylinder,
    /// <summary>Base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    Cone,
    /// <summary>10 × 10 in the xz plane, facing +y.</summary>
    Plane,
    /// <summary>Radius 0.5, height 2 along y, centred.</summary>
    Capsule,
    /// <summary>A ramp in the unit cube: flat at z = -0.5, rising to the top at z = 0.5.</summary>
    Wedge,
    /// <summary>1 × 1 in the xy plane, facing -z (towards a camera looking along +z).</summary>
    Quad,
}
