namespace CargoDrift.Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value. <see cref="OutQuad"/> is the default of every tween:
/// it starts fast and settles gently on the target.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
}
