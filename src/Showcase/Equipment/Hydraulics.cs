using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>
/// The moves shared by the equipment classes: key-driven sliders and rotary joints, and hydraulic
/// cylinders whose barrel and rod keep facing each other.
/// </summary>
public static class Hydraulics
{
    /// <summary>Sound pitch while a joint moves.</summary>
    public const float WorkingPitch = 1.14f;

    /// <summary>Sound pitch after a joint's key is let go.</summary>
    public const float RestPitch = 1f;

    /// <summary>
    /// One key of a joint: held together with the modifier it raises the pitch and returns true (the
    /// caller moves the joint); let go (modifier or not) it puts the pitch back.
    /// </summary>
    public static bool Key(InputState input, Key modifier, Key key, AudioSource? sound)
    {
        if (input.GetKey(modifier) && input.GetKey(key))
        {
            if (sound is not null) sound.Pitch = WorkingPitch;
            return true;
        }
        if (input.GetKeyUp(key) && sound is not null) sound.Pitch = RestPitch;
        return false;
    }

    /// <summary>Moves a slider's local position towards <paramref name="end"/> by at most speed × dt.</summary>
    public static void Slide(Transform? target, Vector3 end, float speed, float dt)
    {
        if (target is null) return;
        target.LocalPosition = MoveTowards(target.LocalPosition, end, speed * dt);
    }

    /// <summary>
    /// Turns one Euler component of a rotary joint by <paramref name="delta"/>, limited to
    /// [<paramref name="min"/>, <paramref name="max"/>] by <see cref="Numbers.Clamp"/> (configured limits
    /// may cross), then sets the local rotation from the angles. An axis outside 0–2 changes no angle;
    /// the rotation is still set.
    /// </summary>
    public static Vector3 Turn(Transform? target, Vector3 angles, int axis, float delta, float min, float max)
    {
        switch (axis)
        {
            case 0: angles.X = Numbers.Clamp(angles.X + delta, min, max); break;
            case 1: angles.Y = Numbers.Clamp(angles.Y + delta, min, max); break;
            case 2: angles.Z = Numbers.Clamp(angles.Z + delta, min, max); break;
        }
        if (target is not null) target.LocalEulerAngles = angles;
        return angles;
    }

    /// <summary>Aims a barrel at its rod and the rod back at the barrel, each keeping its own up.</summary>
    public static void Aim(Transform? first, Transform? second)
    {
        if (first is null || second is null) return;
        first.LookAt(second.Position, first.Up);
        second.LookAt(first.Position, second.Up);
    }

    /// <summary>The point <paramref name="maxDistance"/> along the way from current to target, or the target when nearer.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Length();
        return distance <= maxDistance || distance == 0f ? target : current + offset / distance * maxDistance;
    }

    /// <summary>Eases a hinged part's local rotation towards its target by smooth × 10 × dt (at most all the way).</summary>
    public static void Ease(Transform? part, Quaternion target, float smooth, float dt)
    {
        if (part is null) return;
        part.LocalRotation = Rotation.Slerp(part.LocalRotation, target, Math.Clamp(smooth * 10f * dt, 0f, 1f));
    }

    /// <summary>A hinged part's target turned by <paramref name="degrees"/> about its local <paramref name="axis"/>.</summary>
    public static Quaternion Swing(Quaternion target, Vector3 axis, float degrees) =>
        Quaternion.Normalize(target * Quaternion.CreateFromAxisAngle(axis, degrees * Rotation.Deg2Rad));
}
