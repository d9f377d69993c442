using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Physics;

/// <summary>A collision shape on a scene object; trigger colliders report overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Overlaps are reported through the trigger hooks and never push bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
