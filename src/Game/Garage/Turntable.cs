using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Garage;

/// <summary>Turns its object about the vertical axis at a steady rate (the garage's turntable).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second of game time; positive turns right.</summary>
    public float degreesPerSecond = 24f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Rotation.FromEuler(0f, degreesPerSecond * Engine.Time.DeltaTime, 0f) * Transform.LocalRotation;
}
