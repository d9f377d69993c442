using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tweening;

/// <summary>Moves an object's local position from where it was at the start to a target.</summary>
public sealed class LocalMoveTween : Tween
{
    internal LocalMoveTween(Transform target, Vector3 to, float duration) : base(target, duration)
    {
        From = target.LocalPosition;
        To = to;
    }

    /// <summary>The local position at the start.</summary>
    public Vector3 From { get; }

    /// <summary>The local position at the end.</summary>
    public Vector3 To { get; }

    /// <summary>Sets the local position between <see cref="From"/> and <see cref="To"/>.</summary>
    protected override void Apply(float eased) => Target.LocalPosition = Vector3.Lerp(From, To, eased);
}
