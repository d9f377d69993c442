using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Physics;

/// <summary>The physics queries of the active scene of this thread's engine, for game code.</summary>
public static class PhysicsQueries
{
    /// <summary>The physics world of the active scene.</summary>
    public static PhysicsWorld World =>
        (GameEngine.Current.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is active.")).Physics;

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool hitTriggers = false) =>
        World.OverlapSphere(center, radius, layerMask, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox(Vector3, Vector3, Quaternion, int, bool)"/>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.AllLayers, bool hitTriggers = false) =>
        World.OverlapBox(center, halfExtents, orientation, layerMask, hitTriggers);
}
