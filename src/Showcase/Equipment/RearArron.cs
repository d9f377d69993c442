/*
 * Polls modifier and direction keys in OnUpdate and moves the hitch's joints through the shared
 * Hydraulics helpers. OnStart has to run first: it copies each rotary joint's starting angles into
 * its myRotation field, which OnUpdate then steps, limits and writes to the joint. The sliders
 * need no such copy, since Slide reads the transform's own position each time. OnLateUpdate then
 * turns the cylinder ends towards each other from where the moves have left them. FrontBucket,
 * FrontLift and Ticks set the pitch of the same audioF, so the last write in a frame stands.
 */
using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>
/// The rear hitch: two side sliders, two more sliders (<c>arrow0</c>, <c>arrow5</c>) and four rotary
/// joints, each moved by a modifier key with a forward or back key, and the hitch's cylinders.
/// </summary>
public sealed class RearArron : Behaviour
{
    /// <summary>The axis a rotary joint turns about.</summary>
    public enum RotAxis
    {
        /// <summary>
        /// Hydraulics.Turn receives these numbers as an int and picks X, Y or Z by 0, 1 or 2, so
        /// renumbering them would turn another angle or none.
        /// </summary>
        XAxis = 0,
        YAxis = 1,
        ZAxis = 2,
    }

    public Transform? targetA_L;
    /// <summary>
    /// Both ends are local positions, not offsets from the start, because Slide assigns
    /// LocalPosition. The slider heads straight for an end from wherever it stands.
    /// </summary>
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

    /// <summary>Units per second of the side sliders.</summary>
    public float speed = 1f;

    public Transform? arrow0;
    public Vector3 forwardPos_Arrow;
    public Vector3 rearPos_Arrow;
    public float speedRear_Arron = 1f;
    public Key KeyAB_Arrow;
    public Key KeyFOR_Arrow;
    public Key KeyBAK_Arrow;

    public Transform? arrow5;
    public Vector3 forwardPos_Arrow5;
    public Vector3 rearPos_Arrow5;
    public float speedRear_Arron5 = 1f;
    public Key KeyAB_Arrow5;
    public Key KeyFOR_Arrow5;
    public Key KeyBAK_Arrow5;

    public Transform? Arrow1;
    public float speedRear_Arrow1 = 30f;
    /// <summary>
    /// Limits in degrees for the one angle chosen by myRotAxis_Arrow1. A starting angle outside
    /// them jumps to the limit on the first step: with limits 0 and 40 and a start of 50, a step of
    /// -0.6 gives 49.4, which becomes 40.
    /// </summary>
    public float minValue_Arrow1;
    public float maxValue_Arrow1;
    public RotAxis myRotAxis_Arrow1;
    /// <summary>
    /// The running angles of the joint. Turn sets the joint's whole local rotation from them, so a
    /// rotation given to it elsewhere is lost at the next key step.
    /// </summary>
    public Vector3 myRotation_Arrow1;
    public Key KeyAB_Arrow1;
    public Key KeyFOR_Arrow1;
    public Key KeyBAK_Arrow1;

    public Transform? Arrow2;
    public float speedRear_Arrow2 = 30f;
    public float minValue_Arrow2;
    public float maxValue_Arrow2;
    public RotAxis myRotAxis_Arrow2;
    public Vector3 myRotation_Arrow2;
    public Key KeyAB_Arrow2;
    public Key KeyFOR_Arrow2;
    public Key KeyBAK_Arrow2;

    public Transform? Arrow3;
    public float speedRear_Arrow3 = 30f;
    public float minValue_Arrow3;
    public float maxValue_Arrow3;
    public RotAxis myRotAxis_Arrow3;
    public Vector3 myRotation_Arrow3;
    public Key KeyAB_Arrow3;
    public Key KeyFOR_Arrow3;
    public Key KeyBAK_Arrow3;

    public Transform? Arrow4;
    public float speedRear_Arrow4 = 30f;
    public float minValue_Arrow4;
    public float maxValue_Arrow4;
    public RotAxis myRotAxis_Arrow4;
    public Vector3 myRotation_Arrow4;
    public Key KeyAB_Arrow4;
    public Key KeyFOR_Arrow4;
    public Key KeyBAK_Arrow4;

    /// <summary>
    /// Each 1 and 2 pair with the same letter is aimed together; a pair with either end unset is
    /// skipped.
    /// </summary>
    public Transform? Piston1F;
    public Transform? Piston2F;
    public Transform? Piston1G;
    public Transform? Piston2G;
    public Transform? Piston1B;
    public Transform? Piston2B;
    public Transform? Piston1C;
    public Transform? Piston2C;
    public Transform? Piston1D;
    public Transform? Piston2D;
    public Transform? Det1D;
    public Transform? Det2D;
    public Transform? Det1C;
    public Transform? Det2C;

    /// <summary>The hydraulics' sound: the source on this object, taken before the first frame; the front attachments use it too.</summary>
    public AudioSource? audioF;

    protected override void OnStart()
    {
        // While this is null the joints still move, because Key only skips the pitch change.
        audioF = GetComponent<AudioSource>();
        if (Arrow1 is not null) myRotation_Arrow1 = Arrow1.LocalEulerAngles;
        if (Arrow2 is not null) myRotation_Arrow2 = Arrow2.LocalEulerAngles;
        if (Arrow3 is not null) myRotation_Arrow3 = Arrow3.LocalEulerAngles;
        if (Arrow4 is not null) myRotation_Arrow4 = Arrow4.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var dt = Engine.Time.DeltaTime;
        // Key runs for both directions every frame because it also notices the release that
        // restores the pitch; putting it behind another condition could leave the pitch raised.
        if (Hydraulics.Key(input, KeyAB_L, KeyFOR_L, audioF)) Hydraulics.Slide(targetA_L, forwardPos_L, speed, dt);
        if (Hydraulics.Key(input, KeyAB_L, KeyBAK_L, audioF)) Hydraulics.Slide(targetA_L, rearPos_L, speed, dt);
        if (Hydraulics.Key(input, KeyAB_R, KeyFOR_R, audioF)) Hydraulics.Slide(targetB_R, forwardPos_R, speed, dt);
        if (Hydraulics.Key(input, KeyAB_R, KeyBAK_R, audioF)) Hydraulics.Slide(targetB_R, rearPos_R, speed, dt);
        if (Hydraulics.Key(input, KeyAB_Arrow, KeyFOR_Arrow, audioF)) Hydraulics.Slide(arrow0, forwardPos_Arrow, speedRear_Arron, dt);
        if (Hydraulics.Key(input, KeyAB_Arrow, KeyBAK_Arrow, audioF)) Hydraulics.Slide(arrow0, rearPos_Arrow, speedRear_Arron, dt);
        if (Hydraulics.Key(input, KeyAB_Arrow5, KeyFOR_Arrow5, audioF)) Hydraulics.Slide(arrow5, forwardPos_Arrow5, speedRear_Arron5, dt);
        if (Hydraulics.Key(input, KeyAB_Arrow5, KeyBAK_Arrow5, audioF)) Hydraulics.Slide(arrow5, rearPos_Arrow5, speedRear_Arron5, dt);

        // Scaled by frame time so the turn rate does not depend on frame rate: 30 degrees per
        // second over 0.02 s is 0.6 degrees.
        var step1 = speedRear_Arrow1 * dt;
        if (Hydraulics.Key(input, KeyAB_Arrow1, KeyFOR_Arrow1, audioF)) myRotation_Arrow1 = Hydraulics.Turn(Arrow1, myRotation_Arrow1, (int)myRotAxis_Arrow1, step1, minValue_Arrow1, maxValue_Arrow1);
        // With both directions held the two steps cancel, except at the upper limit: at 40 the
        // forward step stays at 40 and this one leaves 39.4.
        if (Hydraulics.Key(input, KeyAB_Arrow1, KeyBAK_Arrow1, audioF)) myRotation_Arrow1 = Hydraulics.Turn(Arrow1, myRotation_Arrow1, (int)myRotAxis_Arrow1, -step1, minValue_Arrow1, maxValue_Arrow1);
        var step2 = speedRear_Arrow2 * dt;
        if (Hydraulics.Key(input, KeyAB_Arrow2, KeyFOR_Arrow2, audioF)) myRotation_Arrow2 = Hydraulics.Turn(Arrow2, myRotation_Arrow2, (int)myRotAxis_Arrow2, step2, minValue_Arrow2, maxValue_Arrow2);
        if (Hydraulics.Key(input, KeyAB_Arrow2, KeyBAK_Arrow2, audioF)) myRotation_Arrow2 = Hydraulics.Turn(Arrow2, myRotation_Arrow2, (int)myRotAxis_Arrow2, -step2, minValue_Arrow2, maxValue_Arrow2);
        var step3 = speedRear_Arrow3 * dt;
        if (Hydraulics.Key(input, KeyAB_Arrow3, KeyFOR_Arrow3, audioF)) myRotation_Arrow3 = Hydraulics.Turn(Arrow3, myRotation_Arrow3, (int)myRotAxis_Arrow3, step3, minValue_Arrow3, maxValue_Arrow3);
        if (Hydraulics.Key(input, KeyAB_Arrow3, KeyBAK_Arrow3, audioF)) myRotation_Arrow3 = Hydraulics.Turn(Arrow3, myRotation_Arrow3, (int)myRotAxis_Arrow3, -step3, minValue_Arrow3, maxValue_Arrow3);
        var step4 = speedRear_Arrow4 * dt;
        if (Hydraulics.Key(input, KeyAB_Arrow4, KeyFOR_Arrow4, audioF)) myRotation_Arrow4 = Hydraulics.Turn(Arrow4, myRotation_Arrow4, (int)myRotAxis_Arrow4, step4, minValue_Arrow4, maxValue_Arrow4);
        // Checked last, so releasing this key while another joint is still driven sets the pitch
        // to 1 for this frame; the other joint's Key call raises it to 1.14 again on the next.
        if (Hydraulics.Key(input, KeyAB_Arrow4, KeyBAK_Arrow4, audioF)) myRotation_Arrow4 = Hydraulics.Turn(Arrow4, myRotation_Arrow4, (int)myRotAxis_Arrow4, -step4, minValue_Arrow4, maxValue_Arrow4);
    }

    protected override void OnLateUpdate()
    {
        // Aimed every frame, keys or not, since Aim works from world positions that change
        // whenever a parent moves.
        Hydraulics.Aim(Piston1F, Piston2F);
        Hydraulics.Aim(Piston1G, Piston2G);
        Hydraulics.Aim(Piston1B, Piston2B);
        Hydraulics.Aim(Piston1C, Piston2C);
        Hydraulics.Aim(Piston1D, Piston2D);
        Hydraulics.Aim(Det1D, Det2D);
        Hydraulics.Aim(Det1C, Det2C);
    }
}
