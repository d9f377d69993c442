using System.Numerics;
using CargoDrift.Engine.Tweening;

namespace CargoDrift.Engine.Animation;

/// <summary>A value of a timeline track at a time.</summary>
[Serializable]
public sealed class TimelineKey
{
    /// <summary>Seconds from the start of the timeline.</summary>
    public float Time;

    /// <summary>The value; a track uses as many components as its property has.</summary>
    public Vector4 Value;

    /// <summary>The curve from the previous key to this one.</summary>
    public Ease Ease = Ease.Linear;
}
