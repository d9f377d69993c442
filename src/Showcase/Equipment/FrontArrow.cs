using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Showcase.Equipment;

/// <summary>
/// The front loader: the arm turns between its limits and the plate (with the attachment) and the
/// linkage <c>Det</c> counter-turn by the same amount, so the attachment keeps its attitude while the
/// arm moves; the plate tilts on its own keys. A step that would leave a limit is not taken at all.
/// </summary>
public sealed class FrontArrow : Behaviour
{
    public Key KeyFOR1;
    public Key KeyAB1;
    public Key KeyBAK1;
    public Key KeyFOR2;
    public Key KeyAB2;
    public Key KeyBAK2;

    public Transform? Det;
    public Transform? arm;
    public Transform? plate;
    public Vector3 DetRot;
    public Vector3 armRot;
    public Vector3 plateRot;

    /// <summary>Degrees per second.</summary>
    public float armSpeed = 20f;
    public float plateSpeed = 30f;
    public float minArmAngle;
    public float maxArmAngle;
    public float minPlateAngle;
    public float maxPlateAngle;

    // The linkage's own limit pair; kept in order like the others.
    [Configured] private float minDetAngle;
    [Configured] private float maxDetAngle;

    public Transform? Pis1T;
    public Transform? Pis2T;
    public Transform? Pis1J;
    public Transform? Pis2J;
    public Transform? Pis1K;
    public Transform? Pis2K;
    public Transform? Pis1H;
    public Transform? Pis2H;
    public Transform? Pis1C;
    public Transform? Pis2C;

    /// <summary>The loader's sound: the source on this object, taken before the first frame.</summary>
    public AudioSource? audioF;

    protected override void OnStart()
    {
        audioF = GetComponent<AudioSource>();
        if (Det is not null) DetRot = Det.LocalEulerAngles;
        if (arm is not null) armRot = arm.LocalEulerAngles;
        if (plate is not null) plateRot = plate.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        if (minArmAngle > maxArmAngle) (minArmAngle, maxArmAngle) = (maxArmAngle, minArmAngle);
        if (minPlateAngle > maxPlateAngle) (minPlateAngle, maxPlateAngle) = (maxPlateAngle, minPlateAngle);
        if (minDetAngle > maxDetAngle) (minDetAngle, maxDetAngle) = (maxDetAngle, minDetAngle);

        var input = Engine.Input;
        var armStep = armSpeed * Engine.Time.DeltaTime;
        var plateStep = plateSpeed * Engine.Time.DeltaTime;
        if (input.GetKey(KeyAB1) && input.GetKey(KeyFOR1)) TurnArm(armStep);
        if (input.GetKey(KeyAB1) && input.GetKey(KeyBAK1)) TurnArm(-armStep);
        if (input.GetKey(KeyAB2) && input.GetKey(KeyFOR2)) TurnPlate(plateStep);
        if (input.GetKey(KeyAB2) && input.GetKey(KeyBAK2)) TurnPlate(-plateStep);
        if ((input.GetKeyUp(KeyFOR1) || input.GetKeyUp(KeyBAK1) || input.GetKeyUp(KeyFOR2) || input.GetKeyUp(KeyBAK2)) && audioF is not null)
            audioF.Pitch = Hydraulics.RestPitch;

        if (arm is not null) arm.LocalEulerAngles = armRot;
        if (plate is not null) plate.LocalEulerAngles = plateRot;
        if (Det is not null) Det.LocalEulerAngles = DetRot;
    }

    protected override void OnLateUpdate()
    {
        Hydraulics.Aim(Pis1T, Pis2T);
        Hydraulics.Aim(Pis1J, Pis2J);
        Hydraulics.Aim(Pis1K, Pis2K);
        Hydraulics.Aim(Pis1H, Pis2H);
        Hydraulics.Aim(Pis1C, Pis2C);
    }

    private void TurnArm(float step)
    {
        var next = armRot.X + step;
        if (next < minArmAngle || next > maxArmAngle) return;
        armRot.X = next;
        plateRot.X -= step;
        DetRot.X -= step;
        Working();
    }

    private void TurnPlate(float step)
    {
        var next = plateRot.X + step;
        if (next < minPlateAngle || next > maxPlateAngle) return;
        plateRot.X = next;
        Working();
    }

    private void Working()
    {
        if (audioF is not null) audioF.Pitch = Hydraulics.WorkingPitch;
    }
}
