using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>The dump truck's body: the tipping ladle with its cylinder, and the hinged cover.</summary>
public sealed class Truck : Behaviour
{
    /// <summary>The axis the ladle turns about.</summary>
    public enum RotAxis
    {
        XAxis = 0,
        YAxis = 1,
        ZAxis = 2,
    }

    /// <summary>Pitch and volume of the engine while the ladle moves, and after its modifier is let go.</summary>
    public const float LadlePitch = 1.35f;
    public const float LadleVolume = 0.42f;
    public const float IdlePitch = 1f;
    public const float IdleVolume = 0.18f;

    public Transform? Ladle;

    /// <summary>Degrees per second.</summary>
    public float speedRear_Ladle = 15f;
    public float minValue_Ladle;
    public float maxValue_Ladle;
    public RotAxis myRotAxis_Ladle;
    public Vector3 myRotation_Ladle;
    public Key KeyAB_Ladle;
    public Key KeyFOR_Ladle;
    public Key KeyBAK_Ladle;

    public Transform? Piston1;
    public Transform? Piston2;

    public AudioSource? audioSourceLod;

    public Transform? cover;
    public Key key_cover;

    /// <summary>Degrees the cover swings about its local left axis.</summary>
    public float angelFB_cover = 90f;

    public Quaternion tRotation_cover = Quaternion.Identity;

    /// <summary>Share of the remaining swing per frame, × 10 × frame time.</summary>
    public float smooth = 0.3f;

    /// <summary>True: the next press opens the cover.</summary>
    public bool a = true;

    protected override void OnStart()
    {
        if (Ladle is not null) myRotation_Ladle = Ladle.LocalEulerAngles;
        if (cover is not null) tRotation_cover = cover.LocalRotation;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var dt = Engine.Time.DeltaTime;
        var step = speedRear_Ladle * dt;
        if (input.GetKey(KeyAB_Ladle) && input.GetKey(KeyFOR_Ladle))
        {
            myRotation_Ladle = Hydraulics.Turn(Ladle, myRotation_Ladle, (int)myRotAxis_Ladle, step, minValue_Ladle, maxValue_Ladle);
            LadleSound(LadlePitch, LadleVolume);
        }
        if (input.GetKey(KeyAB_Ladle) && input.GetKey(KeyBAK_Ladle))
        {
            myRotation_Ladle = Hydraulics.Turn(Ladle, myRotation_Ladle, (int)myRotAxis_Ladle, -step, minValue_Ladle, maxValue_Ladle);
            LadleSound(LadlePitch, LadleVolume);
        }
        if (input.GetKeyUp(KeyAB_Ladle)) LadleSound(IdlePitch, IdleVolume);

        if (input.GetKeyDown(key_cover))
        {
            tRotation_cover = Hydraulics.Swing(tRotation_cover, -Vector3.UnitX, a ? angelFB_cover : -angelFB_cover);
            a = !a;
        }
        Hydraulics.Ease(cover, tRotation_cover, smooth, dt);
    }

    protected override void OnLateUpdate() => Hydraulics.Aim(Piston1, Piston2);

    private void LadleSound(float pitch, float volume)
    {
        if (audioSourceLod is null) return;
        audioSourceLod.Pitch = pitch;
        audioSourceLod.Volume = volume;
    }
}
