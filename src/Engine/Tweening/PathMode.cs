namespace CargoDrift.Engine.Tweening;

/// <summary>How a path tween turns its object when it looks ahead along the path.</summary>
public enum PathMode
{
    /// <summary>Face along the path in 3D (pitch and yaw).</summary>
    Full3D,

    /// <summary>Turn about the vertical axis only; the path's climb is ignored for facing.</summary>
    TopDown,
}
