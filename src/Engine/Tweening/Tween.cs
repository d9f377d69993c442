using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tweening;

/// <summary>
/// A running change of one object over game time (the time scale applies). A tween starts when it is
/// made, plays once, and is advanced in the tween phase of each frame, after the routines. It dies
/// with its object: a destroyed target ends it without completing it.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of every new tween.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times rarely sum to a duration exactly (fifty frames of 0.02 s fall short of 1 s in
    // floating point); this much short of the end counts as the end.
    private const double EndTolerance = 1e-6;

    private double _elapsed;
    private Action? _onComplete;

    /// <summary>
    /// A tween of <paramref name="target"/> lasting <paramref name="duration"/> game seconds (0 or more).
    /// </summary>
    protected Tween(Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        Target = target;
        Duration = duration;
    }

    /// <summary>The transform this tween moves.</summary>
    public Transform Target { get; }

    /// <summary>Game seconds from start to end.</summary>
    public float Duration { get; }

    /// <summary>Game seconds played so far.</summary>
    public float Elapsed => (float)Math.Min(_elapsed, Duration);

    /// <summary>How progress maps to the value; set with <see cref="TweenExtensions.SetEase{T}"/>.</summary>
    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end (played out, or killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Starts moving <paramref name="target"/>'s local position to <paramref name="to"/> over <paramref name="duration"/> game seconds.</summary>
    public static LocalMoveTween LocalMove(Transform target, Vector3 to, float duration) =>
        Register(new LocalMoveTween(target, to, duration));

    /// <summary>
    /// Starts moving <paramref name="target"/> along a path that begins at its current position and
    /// runs through <paramref name="points"/> in order, at an even speed along the path's length.
    /// <paramref name="resolution"/> is the number of straight pieces each curved segment is drawn with.
    /// </summary>
    public static PathTween Path(Transform target, IReadOnlyList<Vector3> points, float duration,
        PathType type = PathType.CatmullRom, PathMode mode = PathMode.Full3D, int resolution = 10,
        PathSpace space = PathSpace.World) =>
        Register(new PathTween(target, points, duration, type, mode, resolution, space));

    /// <summary>Kills every active tween of <paramref name="target"/>; returns how many there were.</summary>
    /// <param name="complete">False leaves the object where it is; true jumps each tween to its end and calls its completion.</param>
    public static int Kill(Transform target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.SceneObject.Scene.Tweens.KillAll(target, complete);
    }

    /// <summary>Ends the tween. Without <paramref name="complete"/> the object stays where it is and the completion is not called.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Component.Alive(Target)) Finish();
        IsActive = false;
    }

    internal void SetOnComplete(Action? callback) => _onComplete = callback;

    /// <summary>Applies the value at eased progress <paramref name="eased"/> (0 at the start, 1 at the end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Advances by <paramref name="deltaTime"/> game seconds; a dead target ends the tween quietly.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        if (!Component.Alive(Target)) { IsActive = false; return; }
        _elapsed += deltaTime;
        if (_elapsed >= Duration - EndTolerance)
        {
            Finish();
            IsActive = false;
            return;
        }
        Apply(Easing.Evaluate(Ease, (float)(_elapsed / Duration)));
    }

    private void Finish()
    {
        _elapsed = Duration;
        IsComplete = true;
        Apply(1f);
        var callback = _onComplete;
        _onComplete = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception failure)
        {
            Target.SceneObject.Scene.Engine.Log.Exception(failure);
        }
    }

    private static T Register<T>(T tween) where T : Tween
    {
        tween.Target.SceneObject.Scene.Tweens.Add(tween);
        return tween;
    }
}
