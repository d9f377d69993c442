using System.Numerics;
using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.CameraRig;

/// <summary>
/// A camera placement: it follows a target at an offset with damping and may turn to look at another.
/// Its own transform is the placement; the <see cref="CameraRigDriver"/> puts the real camera there. With
/// no follow target (or a destroyed one) it stays where it is; with no look-at target its rotation is
/// left to whoever sets it.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    // Ln(100): a damping of d seconds closes 99 % of the gap in d seconds.
    private const float DampingRate = 4.6051702f;

    private static readonly ConditionalWeakTable<Scene, List<VirtualCamera>> EnabledCameras = new();

    private int _updatedFrame = -1;
    private Transform? _lastFollow;

    /// <summary>The target to follow, or null to stay put.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The target to face, or null to keep the current rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The brain shows the enabled camera of highest priority; on a tie, the one enabled last.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Seconds to turn nearly all the way towards the look-at target; 0 turns at once.</summary>
    public float LookAtDamping { get; set; }

    /// <summary>The follow settings (offset, damping, binding).</summary>
    public FollowBody Body { get; set; } = new();

    /// <summary>The follow settings; the offset can be read and changed at run time.</summary>
    public FollowBody GetFollowBody() => Body;

    /// <summary>Moves to the follow offset and faces the look-at target at once, without damping.</summary>
    public void SnapToTargets() => Place(snap: true, deltaTime: 0f);

    /// <summary>The enabled, active cameras of a scene, in the order they were enabled.</summary>
    internal static ListView<VirtualCamera> EnabledIn(Scene scene) =>
        new(EnabledCameras.TryGetValue(scene, out var list) ? list : NoCameras);

    // Never added to: the answer for a scene no camera was enabled in.
    private static readonly List<VirtualCamera> NoCameras = new();

    /// <summary>Updates the placement once per frame, whoever asks first (this camera or the brain).</summary>
    internal void UpdateForFrame()
    {
        var frame = Engine.Time.FrameCount;
        if (_updatedFrame == frame) return;
        _updatedFrame = frame;
        // A new target is met at its offset, not approached from wherever the camera was.
        var follow = Component.Alive(Follow) ? Follow : null;
        var snap = follow is not null && follow != _lastFollow;
        _lastFollow = follow;
        Place(snap, Engine.Time.DeltaTime);
    }

    /// <summary>Becomes a candidate for the scene's camera rig driver.</summary>
    protected internal override void OnEnabled() => EnabledCameras.GetOrCreateValue(SceneObject.Scene).Add(this);

    /// <summary>Stops being a candidate for the scene's camera rig driver.</summary>
    protected internal override void OnDisabled()
    {
        if (EnabledCameras.TryGetValue(SceneObject.Scene, out var list)) list.Remove(this);
    }

    /// <summary>
    /// Follows and looks at its targets; at most once a frame, whether the driver or this hook comes first.
    /// </summary>
    protected internal override void OnLateUpdate() => UpdateForFrame();

    private void Place(bool snap, float deltaTime)
    {
        if (Component.Alive(Follow)) Transform.Position = FollowPosition(Follow!, snap, deltaTime);
        if (!Component.Alive(LookAt)) return;
        var direction = LookAt!.Position - Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        var wanted = Rotation.LookRotation(direction);
        Transform.Rotation = snap ? wanted : Rotation.Slerp(Transform.Rotation, wanted, Factor(LookAtDamping, deltaTime));
    }

    private Vector3 FollowPosition(Transform target, bool snap, float deltaTime)
    {
        var frame = Body.Binding == FollowBinding.TargetYaw ? YawOf(target) : Quaternion.Identity;
        var wanted = target.Position + Vector3.Transform(Body.FollowOffset, frame);
        if (snap) return wanted;
        // Damping acts per axis of the binding frame, so "behind" can lag more than "up".
        var gap = Vector3.Transform(wanted - Transform.Position, Quaternion.Inverse(frame));
        var step = new Vector3(
            gap.X * Factor(Body.Damping.X, deltaTime),
            gap.Y * Factor(Body.Damping.Y, deltaTime),
            gap.Z * Factor(Body.Damping.Z, deltaTime));
        return Transform.Position + Vector3.Transform(step, frame);
    }

    private static float Factor(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime * DampingRate / damping);

    private static Quaternion YawOf(Transform target)
    {
        var forward = target.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-10f ? Quaternion.Identity : Rotation.LookRotation(forward);
    }
}
