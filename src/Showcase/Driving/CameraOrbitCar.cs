using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Driving;

/// <summary>
/// Orbits the camera around a target with the mouse and zooms with the wheel. Holding
/// <see cref="key_Mouse"/> stops the orbit and frees the pointer (to use the on-screen panel).
/// </summary>
public sealed class CameraOrbitCar : Behaviour
{
    public const float DefaultXSpeed = 250f;
    public const float DefaultYSpeed = 120f;

    public Transform? target_Cam;
    public float distance = 6f;

    /// <summary>Yaw and pitch in degrees.</summary>
    public float x;
    public float y;
    public float xSpeed = DefaultXSpeed;
    public float ySpeed = DefaultYSpeed;
    public float yMinLi = -30f;
    public float yMaxLi = 85f;
    public Key key_Mouse;

    /// <summary>
    /// An angle below −360 gets 360 added, above 360 gets 360 taken off, then it is clamped to [min, max]
    /// by <see cref="Numbers.Clamp"/>: crossed limits from the scene give min below min, else max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Numbers.Clamp(angle, min, max);
    }

    protected override void OnStart() => LockPointer(true);

    protected override void OnLateUpdate()
    {
        var input = Engine.Input;
        if (target_Cam is not null)
        {
            x += input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y = ClampAngle(y - input.GetAxis("Mouse Y") * ySpeed * 0.02f, yMinLi, yMaxLi);
            var rotation = Rotation.FromEuler(y, x, 0f);
            Transform.Rotation = rotation;
            Transform.Position = target_Cam.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        }

        var scroll = input.GetAxis("Mouse ScrollWheel");
        if (scroll > 0f) distance -= 1f;
        else if (scroll < 0f) distance += 1f;

        if (input.GetKeyDown(key_Mouse))
        {
            xSpeed = 0f;
            ySpeed = 0f;
            LockPointer(false);
        }
        else if (input.GetKeyUp(key_Mouse))
        {
            xSpeed = DefaultXSpeed;
            ySpeed = DefaultYSpeed;
            LockPointer(true);
        }
    }

    private void LockPointer(bool locked)
    {
        Engine.Input.CursorVisible = !locked;
        Engine.Input.CursorLocked = locked;
    }
}
