using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>Turning a transform towards a point a little at a time.</summary>
public static class LookAtMyTarget
{
    /// <summary>
    /// Turns <paramref name="lookingTransform"/> the fraction <paramref name="rotationDeltaTime"/> of the
    /// way towards looking at <paramref name="target"/> with the world's up as up: 0 keeps the rotation,
    /// 1 looks straight at it.
    /// </summary>
    public static void LookAtThis(this Transform lookingTransform, Vector3 target, float rotationDeltaTime)
    {
        var wanted = Rotation.LookRotation(target - lookingTransform.Position, Vector3.UnitY);
        lookingTransform.Rotation = Rotation.Slerp(lookingTransform.Rotation, wanted, rotationDeltaTime);
    }
}
