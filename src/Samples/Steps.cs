using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>The players' movement: one unit per second of game time along a world axis.</summary>
internal static class Steps
{
    public static void Step(Transform transform, Vector3 direction) =>
        transform.Position += direction * transform.Engine.Time.DeltaTime;

    /// <summary>Each held direction adds its own step, so two keys move diagonally and opposite keys cancel.</summary>
    public static void StepHeld(Transform transform, bool up, bool down, bool left, bool right)
    {
        if (up) Step(transform, Vector3.UnitY);
        if (down) Step(transform, -Vector3.UnitY);
        if (left) Step(transform, -Vector3.UnitX);
        if (right) Step(transform, Vector3.UnitX);
    }
}
