using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>The front bucket: one rotary joint (the bucket's tilt) and its cylinder.</summary>
public sealed class FrontBucket : Behaviour
{
    /// <summary>The axis the joint turns about.</summary>
    public enum RotAxis
    {
        XAxis = 0,
        YAxis = 1,
        ZAxis = 2,
    }

    public Transform? target;

    /// <summary>Degrees per second.</summary>
    public float speed = 30f;
    public float minValue;
    public float maxValue;
    public RotAxis myRotAxis;
    public Vector3 myRotation;
    public Key KeyAB;
    public Key KeyFOR;
    public Key KeyBAK;

    public Transform? Pis1T;
    public Transform? Pis2T;

    /// <summary>The tractor's hydraulics, whose sound this joint raises.</summary>
    public RearArron? soundT;

    protected override void OnStart()
    {
        if (target is not null) myRotation = target.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var step = speed * Engine.Time.DeltaTime;
        var sound = soundT?.audioF;
        if (Hydraulics.Key(input, KeyAB, KeyFOR, sound)) myRotation = Hydraulics.Turn(target, myRotation, (int)myRotAxis, step, minValue, maxValue);
        if (Hydraulics.Key(input, KeyAB, KeyBAK, sound)) myRotation = Hydraulics.Turn(target, myRotation, (int)myRotAxis, -step, minValue, maxValue);
    }

    protected override void OnLateUpdate() => Hydraulics.Aim(Pis1T, Pis2T);
}
