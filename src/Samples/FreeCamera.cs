using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Samples;

/// <summary>
/// A free-flying camera: arrows/WASD move, E and Q rise and sink, the mouse turns, the wheel changes the
/// main camera's field of view. The pointer is hidden and locked unless Left Alt is held.
/// </summary>
public sealed class FreeCamera : Behaviour
{
    private const float MinFieldOfView = 5f;
    private const float MaxFieldOfView = 150f;
    private const float VerticalShare = 0.3f;

    /// <summary>Top speed in units per frame (the velocity is added once per frame).</summary>
    public float MoveSpeed;

    /// <summary>How fast the velocity may change, per second.</summary>
    public float MoveAccelerationSpeed;

    /// <summary>Degrees of turn per unit of mouse axis.</summary>
    public float RotateSpeed;

    /// <summary>The current velocity in the camera's own axes.</summary>
    public Vector3 Velocity;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var maxChange = MoveAccelerationSpeed * Engine.Time.DeltaTime;
        Velocity.Z = MoveTowards(Velocity.Z, input.GetAxis("Vertical") * MoveSpeed, maxChange);
        Velocity.X = MoveTowards(Velocity.X, input.GetAxis("Horizontal") * MoveSpeed, maxChange);
        var up = input.GetKey(Key.E) ? 1f : input.GetKey(Key.Q) ? -1f : 0f;
        Velocity.Y = MoveTowards(Velocity.Y, up * MoveSpeed * VerticalShare, maxChange);

        Transform.Position += Transform.TransformDirection(Velocity);

        var rotation = Transform.Rotation;
        rotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitX, input.GetAxis("Mouse Y") * RotateSpeed * Rotation.Deg2Rad);
        rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, input.GetAxis("Mouse X") * RotateSpeed * Rotation.Deg2Rad);
        Transform.Rotation = rotation;
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, 0f);

        var freePointer = input.GetKey(Key.LeftAlt);
        input.CursorVisible = freePointer;
        input.CursorLocked = !freePointer;

        if (Camera.Main is { } main)
            main.FieldOfView = Math.Clamp(main.FieldOfView + input.ScrollDelta, MinFieldOfView, MaxFieldOfView);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
