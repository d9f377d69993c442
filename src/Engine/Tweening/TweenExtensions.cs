using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tweening;

/// <summary>Tween shortcuts on transforms and the fluent settings of a tween.</summary>
public static class TweenExtensions
{
    /// <summary>Starts moving the local position to <paramref name="to"/> over <paramref name="duration"/> game seconds.</summary>
    public static LocalMoveTween MoveLocal(this Transform transform, Vector3 to, float duration) =>
        Tween.LocalMove(transform, to, duration);

    /// <summary>Starts moving along a path through <paramref name="points"/>; see <see cref="Tween.Path"/>.</summary>
    public static PathTween MovePath(this Transform transform, IReadOnlyList<Vector3> points, float duration,
        PathType type = PathType.CatmullRom, PathMode mode = PathMode.Full3D, int resolution = 10,
        PathSpace space = PathSpace.World) =>
        Tween.Path(transform, points, duration, type, mode, resolution, space);

    /// <summary>Kills every tween of this transform; without <paramref name="complete"/> the object stays where it is.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);

    /// <summary>Sets the ease curve.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Sets what runs once when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Turns the object to face the point <paramref name="fraction"/> of the path ahead of it; 0 turns this off.</summary>
    public static PathTween SetLookAhead(this PathTween tween, float fraction = 0.01f)
    {
        if (!(fraction >= 0f)) throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "Look-ahead cannot be negative.");
        tween.LookAhead = fraction;
        return tween;
    }
}
