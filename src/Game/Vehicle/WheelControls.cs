using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Makes the vehicle look driven: spins the wheels with the body's speed, steers them against the
/// body's yaw, leans the cargo into the turn and shows the drift effects while the vehicle drifts.
/// It has no influence on the motion, and runs in every level state.
/// </summary>
public sealed class WheelControls : InjectedMono
{
    /// <summary>The vehicle's rigid body; handed over by <see cref="Init"/>.</summary>
    public Rigidbody? rigidBody;

    /// <summary>The object whose world yaw measures the drift.</summary>
    public SceneObject? gO;

    /// <summary>Which drift test decides the effects.</summary>
    public DriftType type;

    [Find] private WheelItem[] _wheels = [];
    [GetChild] private ParticleItem[] _particles = [];
    [GetChild] private TrailRenderer[] _skidMarks = [];
    [GetChild] private CargoItem[] _cargos = [];

    /// <summary>Wheel spin in degrees per unit of speed per fixed physics step.</summary>
    public int wheelSpeedAmplifier = 150;

    private Vector3 _startRotation;
    private float _turningDegree;
    private float _angleX;
    private IAxisHandler? _axis;

    /// <summary>Takes the yaw source and the rigid body; called by the vehicle controller at its synchronised start.</summary>
    public void Init(IAxisHandler axis, Rigidbody? rig)
    {
        _axis = axis;
        rigidBody = rig;
    }

    protected override void OnSyncStart()
    {
        _startRotation = Transform.LocalEulerAngles;
        _angleX = _startRotation.X;
        _signalBus.Sub<StopDrifting>(OnStopDrifting);
    }

    protected override void OnUpdate()
    {
        if (_axis is null || rigidBody is null) return;
        // The fixed step length on purpose: the spin per frame does not follow the frame time.
        _angleX += Engine.Time.FixedDeltaTime * wheelSpeedAmplifier * rigidBody.Velocity.Length();
        OnDrifting();
    }

    protected override void OnFixedUpdate()
    {
        if (_axis is null || rigidBody is null) return;
        _turningDegree = _axis.XAxisRotation / 1.2f;
        foreach (var wheel in _wheels)
            wheel.LocalEulerAngles = new Vector3(_angleX, -_turningDegree, _startRotation.Z);

        var t = Engine.Time.DeltaTime * 10f;
        foreach (var cargo in _cargos)
        {
            var r = cargo.LocalRotation;
            var e = cargo.LocalEulerAngles;
            cargo.LocalRotation = Rotation.Lerp(r, Rotation.FromEuler(e.X, e.Y, _turningDegree), t);
        }
    }

    public void OnDrifting()
    {
        switch (type)
        {
            case DriftType.Arcade:
                OnArcadeParticleDrifting();
                break;
            case DriftType.Realistic:
                OnRealisticParticleDrifting();
                break;
        }
    }

    /// <summary>Effects on while the measured body is yawed 5° or more either way.</summary>
    public void OnArcadeParticleDrifting() => OnDriftWithEffects(MathF.Abs(SignedYaw()) >= 5f);

    /// <summary>Effects on while the travel angle against the facing, plus the body's yaw, is 12° or more either way.</summary>
    public void OnRealisticParticleDrifting()
    {
        var v = rigidBody!.Velocity;
        var f = Transform.Forward;
        var angle = Angle(new Vector3(f.X, 0f, f.Z), new Vector3(v.X, 0f, v.Z));
        var d = v.X > 0f ? -angle : angle;
        OnDriftWithEffects(MathF.Abs(d + SignedYaw()) >= 12f);
    }

    /// <summary>Plays or stops the drift particles and switches the skid marks' emitting flag.</summary>
    public void OnDriftWithEffects(bool value)
    {
        foreach (var item in _particles)
        {
            // Playing a playing system keeps its cycle, so asking every frame is fine.
            if (value) item.Particle.Play();
            else item.Particle.Stop();
        }
        foreach (var trail in _skidMarks) trail.Emitting = value;
    }

    public void OnStopDrifting(StopDrifting value) => OnDriftWithEffects(false);

    // The unsigned angle in degrees (0 to 180) between two directions; 0 when either is (nearly) zero.
    private static float Angle(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    // World yaw of gO in (-300, 60]: 350 (10° left) reads -10.
    private float SignedYaw()
    {
        if (gO is null) return 0f;
        var a = gO.Transform.EulerAngles.Y;
        return a > 60f ? a - 360f : a;
    }
}
