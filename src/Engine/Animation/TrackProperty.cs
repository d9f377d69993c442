namespace CargoDrift.Engine.Animation;

/// <summary>What a timeline track animates.</summary>
public enum TrackProperty
{
    /// <summary>The target object's local position (key x, y, z).</summary>
    LocalPosition,

    /// <summary>The target object's local scale (key x, y, z).</summary>
    LocalScale,

    /// <summary>The target object's active flag: on while the key's x is at least 0.5; keys switch, they do not blend.</summary>
    Active,

    /// <summary>
    /// A public property or field of a component, named by the track: a float (key x), a 2D, 3D or 4D
    /// vector, a colour (x, y, z, w as r, g, b, a) or a bool (as for <see cref="Active"/>). A UI
    /// element's anchored position, scale or alpha is animated this way.
    /// </summary>
    Member,
}
