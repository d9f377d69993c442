/*
 * Turns one joint from a modifier and two direction keys, stepping the angles that OnStart read
 * from it, and then aims the cylinder ends at each other in OnLateUpdate. The pitch it changes
 * belongs to the source held by RearArron.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>The rear ticks (log grab): one rotary joint and its cylinder.</summary>
public sealed class Ticks : Behaviour
{
    /// <summary>The axis the joint turns about.</summary>
    public enum RotAxis
    {
        XAxis = 0,
        YAxis = 1,
        ZAxis = 2,
    }

    public Transform? target_Ticks;

    /// <summary>Degrees per second.</summary>
    public float speed = 30f;
    public float minValue;
    public float maxValue;
    public RotAxis myRotAxis;
    /// <summary>
    /// Kept between frames and written to the joint by Turn, which limits only the angle chosen by
    /// myRotAxis.
    /// </summary>
    public Vector3 myRotation;
    public Key KeyAB;
    public Key KeyFOR;
    public Key KeyBAK;

    public Transform? Piston1A;
    public Transform? Piston2A;

    /// <summary>The tractor's hydraulics, whose sound this joint raises.</summary>
    public RearArron? soundR;

    protected override void OnStart()
    {
        if (target_Ticks is not null) myRotation = target_Ticks.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var step = speed * Engine.Time.DeltaTime;
        // Read anew each frame because RearArron fills audioF in its own OnStart; while it is null
        // the joint moves without a pitch change.
        var sound = soundR?.audioF;
        if (Hydraulics.Key(input, KeyAB, KeyFOR, sound)) myRotation = Hydraulics.Turn(target_Ticks, myRotation, (int)myRotAxis, step, minValue, maxValue);
        if (Hydraulics.Key(input, KeyAB, KeyBAK, sound)) myRotation = Hydraulics.Turn(target_Ticks, myRotation, (int)myRotAxis, -step, minValue, maxValue);
    }

    protected override void OnLateUpdate() => Hydraulics.Aim(Piston1A, Piston2A);
}
