using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Physics;

/// <summary>The physics simulation of one scene, stepped in the engine's fixed steps.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Advances the simulation by one fixed step of game time.</summary>
    internal void Step(float fixedDelta)
    {
        _ = _scene;
        _ = fixedDelta;
    }

    /// <summary>Calls the trigger hooks for the overlaps that began or ended in the last step.</summary>
    internal void DispatchTriggers()
    {
    }
}
