using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Framework.Utils;

/// <summary>Ground tests for round-bottomed colliders.</summary>
public static class ColliderExtensionMethods
{
    /// <summary>
    /// Whether the capsule stands on ground less steep than <paramref name="slopeLimit"/> degrees: a ray
    /// from just above its lowest local point (0.01 up, inside the capsule) goes down up to 5 × the scaled
    /// radius R; grounded when the surface's angle a to the transform's up is below the limit and the hit
    /// distance is below R / cos a − R + 0.02, the gap a rounded bottom leaves above such a slope.
    /// </summary>
    public static bool IsGrounded(this CapsuleCollider collider, float slopeLimit)
    {
        var h = MathF.Max(2f * collider.Radius, collider.Height);
        // Always along local y, whichever axis the capsule lies along.
        var bottom = collider.Center - Vector3.UnitY * (h * 0.5f);
        return IsGrounded(collider.Transform, bottom, collider.Radius, slopeLimit);
    }

    /// <summary>The same ground test for a sphere, from its lowest local point.</summary>
    public static bool IsGrounded(this SphereCollider collider, float slopeLimit)
    {
        var bottom = collider.Center - Vector3.UnitY * collider.Radius;
        return IsGrounded(collider.Transform, bottom, collider.Radius, slopeLimit);
    }

    private static bool IsGrounded(Transform transform, Vector3 localBottom, float radius, float slopeLimit)
    {
        var p = transform.TransformPoint(localBottom);
        var r = transform.TransformDirection(new Vector3(radius, 0f, 0f) * transform.LossyScale).Length();
        var up = transform.Up;
        var physics = transform.SceneObject.Scene.Physics;
        if (!physics.Raycast(p + up * 0.01f, -up, out var hit, r * 5f)) return false;
        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(hit.Normal), Vector3.Normalize(up)), -1f, 1f);
        var a = MathF.Acos(cos) * Rotation.Rad2Deg;
        if (a >= slopeLimit) return false;
        return hit.Distance < r / MathF.Cos(a * MathF.PI / 180f) - r + 0.02f;
    }
}
