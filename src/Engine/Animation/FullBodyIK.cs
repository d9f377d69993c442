using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Animation;

/// <summary>
/// Pulls limb ends onto targets after the animation, blended by <see cref="PositionWeight"/>: each
/// effector's bone, its parent and its grandparent form a two-bone chain that bends in its current
/// plane (a bone without two ancestors is just moved). Runs after the animator on the same object, or
/// on its own late update when there is none. Bones it bent and nothing posed since are put back
/// before the next solve, so weights blend from the animated pose rather than piling up.
/// </summary>
public sealed class FullBodyIK : Behaviour
{
    // Reused every frame, so a solve allocates nothing once each effector has been solved.
    private readonly Dictionary<IkEffector, SolvedPose> _solved = new();
    private readonly Transform[] _limb = new Transform[3];
    private readonly Transform[] _single = new Transform[1];
    private int _solvedFrame = -1;

    /// <summary>How far (0 to 1) the limb ends are pulled onto their targets.</summary>
    public float PositionWeight { get; set; } = 1f;

    /// <summary>The limb ends to pull, solved in list order.</summary>
    public List<IkEffector> Effectors { get; set; } = new();

    /// <summary>Solves on its own when the object has no enabled animator to run it.</summary>
    protected internal override void OnLateUpdate()
    {
        var animator = GetComponent<Animator>();
        if (animator is null || !animator.IsActiveAndEnabled) Solve();
    }

    /// <summary>Solves every effector once per frame.</summary>
    internal void Solve()
    {
        var frame = Engine.Time.FrameCount;
        if (_solvedFrame == frame) return;
        _solvedFrame = frame;
        var weight = Math.Clamp(PositionWeight, 0f, 1f);
        foreach (var effector in Effectors)
        {
            if (effector is null || !Component.Alive(effector.Bone)) continue;
            var chain = Chain(effector.Bone!);
            if (_solved.TryGetValue(effector, out var pose)) RestoreAnimatedPose(pose, chain);
            if (weight <= 0f || !Component.Alive(effector.Target)) continue;
            if (pose is null) _solved[effector] = pose = new SolvedPose();
            pose.Animated = Capture(chain, pose.Animated);
            Reach(chain, effector.Target!, weight, effector.MatchRotation);
            pose.Bent = Capture(chain, pose.Bent);
            pose.Pending = true;
        }
    }

    private static void RestoreAnimatedPose(SolvedPose pose, Transform[] chain)
    {
        if (!pose.Pending) return;
        pose.Pending = false;
        if (pose.Bent.Length != chain.Length) return;
        // Bone by bone: one that was posed again since the last solve keeps its fresh pose.
        for (var i = 0; i < chain.Length; i++)
            if (chain[i].LocalRotation == pose.Bent[i]) chain[i].LocalRotation = pose.Animated[i];
    }

    private Transform[] Chain(Transform end)
    {
        if (end.Parent?.Parent is not { } root)
        {
            _single[0] = end;
            return _single;
        }
        _limb[0] = root;
        _limb[1] = end.Parent;
        _limb[2] = end;
        return _limb;
    }

    private static Quaternion[] Capture(Transform[] chain, Quaternion[] into)
    {
        if (into.Length != chain.Length) into = new Quaternion[chain.Length];
        for (var i = 0; i < chain.Length; i++) into[i] = chain[i].LocalRotation;
        return into;
    }

    private static void Reach(Transform[] chain, Transform target, float weight, bool matchRotation)
    {
        var end = chain[^1];
        var goal = Vector3.Lerp(end.Position, target.Position, weight);
        if (chain.Length == 3) BendTowards(chain[0], chain[1], end, goal);
        else end.Position = goal;
        if (matchRotation) end.Rotation = Rotation.Slerp(end.Rotation, target.Rotation, weight);
    }

    private static void BendTowards(Transform root, Transform mid, Transform end, Vector3 goal)
    {
        Vector3 a = root.Position, b = mid.Position, c = end.Position;
        var upper = Vector3.Distance(a, b);
        var lower = Vector3.Distance(b, c);
        if (upper < 1e-5f || lower < 1e-5f) return;
        // Kept just short of full stretch and full fold, where the bend plane is undefined. A bone far
        // shorter than the other crosses these limits.
        var reach = Numbers.Clamp(Vector3.Distance(a, goal), MathF.Max(MathF.Abs(upper - lower), 1e-4f) + 1e-4f, upper + lower - 1e-4f);

        var rootAngle = Angle(c - a, b - a);
        var midAngle = Angle(a - b, c - b);
        var swingAngle = Angle(c - a, goal - a);
        var rootAngleWanted = MathF.Acos(Math.Clamp((lower * lower - upper * upper - reach * reach) / (-2f * upper * reach), -1f, 1f));
        var midAngleWanted = MathF.Acos(Math.Clamp((reach * reach - upper * upper - lower * lower) / (-2f * upper * lower), -1f, 1f));

        var bendAxis = Normal(c - a, b - a, root.Right);
        var swingAxis = Normal(c - a, goal - a, bendAxis);
        var bendRoot = Quaternion.CreateFromAxisAngle(bendAxis, rootAngleWanted - rootAngle);
        var bendMid = Quaternion.CreateFromAxisAngle(bendAxis, midAngleWanted - midAngle);
        var swing = Quaternion.CreateFromAxisAngle(swingAxis, swingAngle);

        // World rotations: bend the lower bone at the middle joint, then turn the whole chain at the
        // root, first in the bend plane and then from the end's old direction to the goal's.
        var midWorld = swing * bendRoot * bendMid * mid.Rotation;
        root.Rotation = Quaternion.Normalize(swing * bendRoot * root.Rotation);
        mid.Rotation = Quaternion.Normalize(midWorld);
    }

    private static float Angle(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        return lengths < 1e-10f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f));
    }

    private static Vector3 Normal(Vector3 u, Vector3 v, Vector3 fallback)
    {
        var n = Vector3.Cross(u, v);
        if (n.LengthSquared() > 1e-12f) return Vector3.Normalize(n);
        n = Vector3.Cross(u, fallback);
        if (n.LengthSquared() > 1e-12f) return Vector3.Normalize(n);
        n = Vector3.Cross(u, MathF.Abs(u.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitX;
    }

    /// <summary>An effector's chain as animated and as bent by the last solve; pending until put back.</summary>
    private sealed class SolvedPose
    {
        public Quaternion[] Animated = [];
        public Quaternion[] Bent = [];
        public bool Pending;
    }
}
