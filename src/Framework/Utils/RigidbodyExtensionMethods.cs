using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Framework.Utils;

/// <summary>Rigid-body helpers.</summary>
public static class RigidbodyExtensionMethods
{
    /// <summary>Velocity = <paramref name="direction"/> (not normalised) × the current speed.</summary>
    public static void ChangeDirection(this Rigidbody body, Vector3 direction) =>
        body.Velocity = direction * body.Velocity.Length();

    /// <summary>Adds the body's up direction × <paramref name="jumpForce"/> as a velocity change.</summary>
    public static void Jump(this Rigidbody body, float jumpForce) =>
        body.AddForce(body.Transform.Up * jumpForce, ForceMode.VelocityChange);

    /// <summary>Locks movement on all axes and frees rotation (replacing the constraints).</summary>
    public static void FreezePosition(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezePosition;

    /// <summary>Locks rotation on all axes and frees movement (replacing the constraints).</summary>
    public static void FreezeRotation(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeRotation;

    /// <summary>Locks movement and rotation on all axes.</summary>
    public static void FreezeAll(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeAll;

    /// <summary>
    /// Turns the body by Euler degrees, as <see cref="Rotate(Rigidbody, Vector3, Space)"/> does with a vector.
    /// </summary>
    public static void Rotate(this Rigidbody body, float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        body.Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    /// <summary>
    /// Moves the body's rotation to current × the rotation of <paramref name="eulerAngles"/>; in self
    /// space the angle vector is first turned into world space as a direction through the body's transform.
    /// </summary>
    public static void Rotate(this Rigidbody body, Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) eulerAngles = body.Transform.TransformDirection(eulerAngles);
        body.MoveRotation(body.Rotation * Rotation.FromEuler(eulerAngles));
    }

    /// <summary>Moves the body's rotation to current × <paramref name="angle"/> degrees about <paramref name="axis"/> (turned into world space in self space).</summary>
    public static void Rotate(this Rigidbody body, Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) axis = body.Transform.TransformDirection(axis);
        var turn = axis.LengthSquared() > 0f
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Rotation.Deg2Rad)
            : Quaternion.Identity;
        body.MoveRotation(body.Rotation * turn);
    }
}
