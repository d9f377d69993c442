namespace CargoDrift.Engine.Tweening;

/// <summary>Whether the points of a path tween are world positions or positions in the object's parent.</summary>
public enum PathSpace
{
    World,
    Local,
}
