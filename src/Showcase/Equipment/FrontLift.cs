using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>The front pallet lift: two forks that slide between their end positions while their keys are held.</summary>
public sealed class FrontLift : Behaviour
{
    public Transform? targetA_L;
    public Vector3 forwardPos_L;
    public Vector3 rearPos_L;
    public Key KeyAB_L;
    public Key KeyFOR_L;
    public Key KeyBAK_L;

    public Transform? targetB_R;
    public Vector3 forwardPos_R;
    public Vector3 rearPos_R;
    public Key KeyAB_R;
    public Key KeyFOR_R;
    public Key KeyBAK_R;

    /// <summary>Units per second.</summary>
    public float speed = 1f;

    /// <summary>The tractor's hydraulics, whose sound this lift raises.</summary>
    public RearArron? soundG;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var dt = Engine.Time.DeltaTime;
        var sound = soundG?.audioF;
        if (Hydraulics.Key(input, KeyAB_L, KeyFOR_L, sound)) Hydraulics.Slide(targetA_L, forwardPos_L, speed, dt);
        if (Hydraulics.Key(input, KeyAB_L, KeyBAK_L, sound)) Hydraulics.Slide(targetA_L, rearPos_L, speed, dt);
        if (Hydraulics.Key(input, KeyAB_R, KeyFOR_R, sound)) Hydraulics.Slide(targetB_R, forwardPos_R, speed, dt);
        if (Hydraulics.Key(input, KeyAB_R, KeyBAK_R, sound)) Hydraulics.Slide(targetB_R, rearPos_R, speed, dt);
    }
}
