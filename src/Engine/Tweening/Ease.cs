namespace CargoDrift.Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value. <see cref="OutQuad"/> is the default of every tween:
/// it starts fast and settles gently on the target.
/// </summary>
public enum Ease
{
    /// <summary>Even progress.</summary>
    Linear,
    /// <summary>Starts slow, speeds up (t²).</summary>
    InQuad,
    /// <summary>Starts fast, slows into the end (the default).</summary>
    OutQuad,
    /// <summary>Slow at both ends, fast in the middle (quadratic halves).</summary>
    InOutQuad,
    /// <summary>Starts slower than <see cref="InQuad"/>, speeds up (t³).</summary>
    InCubic,
    /// <summary>Starts faster than <see cref="OutQuad"/>, slows into the end.</summary>
    OutCubic,
    /// <summary>Slow at both ends, fast in the middle (cubic halves).</summary>
    InOutCubic,
    /// <summary>Starts slow, speeds up along a quarter sine: the gentlest ease in.</summary>
    InSine,
    /// <summary>Starts fast, slows along a quarter sine: the gentlest ease out.</summary>
    OutSine,
    /// <summary>Slow at both ends along half a cosine.</summary>
    InOutSine,
}
