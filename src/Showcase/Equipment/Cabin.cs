using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Showcase.Equipment;

/// <summary>The cab: two doors and two windows, each opened and shut by one key and eased towards its target.</summary>
public sealed class Cabin : Behaviour
{
    public Transform? Door_Left;
    public Transform? Door_Right;
    public Transform? Window_Left;
    public Transform? Window_Right;

    public Key keyLeftDoor;
    public Key keyRightDoor;
    public Key keyLeftWindow;
    public Key keyRightWindow;

    /// <summary>Degrees each part swings about its local up axis.</summary>
    public float angelFB_LeftDoor = 70f;
    public float angelFB_RightDoor = -70f;
    public float angelFB_LeftWindow = 50f;
    public float angelFB_RightWindow = -50f;

    public Quaternion tRotationLeft_Door = Quaternion.Identity;
    public Quaternion tRotationRight_Door = Quaternion.Identity;
    public Quaternion tRotationLeft_Window = Quaternion.Identity;
    public Quaternion tRotationRight_Window = Quaternion.Identity;

    /// <summary>Share of the remaining swing per frame, × 10 × frame time.</summary>
    public float smooth = 0.3f;

    // True: the next press opens (left door, right door, left window, right window).
    public bool a = true;
    public bool b = true;
    public bool c = true;
    public bool d = true;

    public AudioClip? doorS;

    /// <summary>The source on this object, taken before the first frame.</summary>
    public AudioSource? sound_Door;

    /// <summary>Volume of the door sound.</summary>
    public const float DoorVolume = 0.7f;

    protected override void OnStart()
    {
        sound_Door = GetComponent<AudioSource>();
        if (Door_Left is not null) tRotationLeft_Door = Door_Left.LocalRotation;
        if (Door_Right is not null) tRotationRight_Door = Door_Right.LocalRotation;
        if (Window_Left is not null) tRotationLeft_Window = Window_Left.LocalRotation;
        if (Window_Right is not null) tRotationRight_Window = Window_Right.LocalRotation;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(keyLeftDoor)) Toggle(ref tRotationLeft_Door, ref a, angelFB_LeftDoor);
        if (input.GetKeyDown(keyRightDoor)) Toggle(ref tRotationRight_Door, ref b, angelFB_RightDoor);
        if (input.GetKeyDown(keyLeftWindow)) Toggle(ref tRotationLeft_Window, ref c, angelFB_LeftWindow);
        if (input.GetKeyDown(keyRightWindow)) Toggle(ref tRotationRight_Window, ref d, angelFB_RightWindow);

        var dt = Engine.Time.DeltaTime;
        Hydraulics.Ease(Door_Right, tRotationRight_Door, smooth, dt);
        Hydraulics.Ease(Door_Left, tRotationLeft_Door, smooth, dt);
        Hydraulics.Ease(Window_Right, tRotationRight_Window, smooth, dt);
        Hydraulics.Ease(Window_Left, tRotationLeft_Window, smooth, dt);
    }

    private void Toggle(ref Quaternion target, ref bool opens, float angle)
    {
        target = Hydraulics.Swing(target, Vector3.UnitY, opens ? angle : -angle);
        opens = !opens;
        if (sound_Door is not null && doorS is { } clip) sound_Door.PlayOneShot(clip, DoorVolume);
    }
}
