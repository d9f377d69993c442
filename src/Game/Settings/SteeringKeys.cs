using CargoDrift.Engine.Input;

namespace CargoDrift.Game.Settings;

/// <summary>
/// Steering from the keyboard and the gamepad, as the offset a held pointer would have (−1 at the
/// left edge, +1 at the right). A held steer key (or d-pad side) moves the offset towards full at
/// 1 / <see cref="RampSeconds"/> per second, so it is full after <see cref="RampSeconds"/>; released,
/// it eases back to the centre at the same rate. The left stick past its dead zone sets the target
/// instead, by how far it is pushed.
/// </summary>
public sealed class SteeringKeys
{
    /// <summary>Seconds from the centre to full steering, and back.</summary>
    public const float RampSeconds = 0.25f;

    /// <summary>Stick travel ignored around the centre.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The current offset in [−1, 1].</summary>
    public float Offset { get; private set; }

    /// <summary>Whether a steering key, d-pad side or the stick is held this frame.</summary>
    public bool Active { get; private set; }

    /// <summary>Moves the offset for one frame of <paramref name="deltaTime"/> game seconds.</summary>
    public float Update(InputState input, KeyBindings bindings, float deltaTime)
    {
        var target = Target(input, bindings);
        Active = target != 0f;
        var step = deltaTime / RampSeconds;
        Offset = MathF.Abs(target - Offset) <= step ? target : Offset + MathF.Sign(target - Offset) * step;
        return Offset;
    }

    /// <summary>Back to the centre at once (a new level).</summary>
    public void Reset()
    {
        Offset = 0f;
        Active = false;
    }

    private static float Target(InputState input, KeyBindings bindings)
    {
        var stick = input.Gamepad.LeftStickX;
        if (MathF.Abs(stick) > StickDeadZone) return Math.Clamp(stick, -1f, 1f);
        var right = bindings.Held(input, PlayerAction.SteerRight) || input.GetPadButton(GamepadButtons.DpadRight);
        var left = bindings.Held(input, PlayerAction.SteerLeft) || input.GetPadButton(GamepadButtons.DpadLeft);
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }
}
