namespace CargoDrift.Engine.Tweening;

/// <summary>Whether the points of a path tween are world positions or positions in the object's parent.</summary>
public enum PathSpace
{
    /// <summary>World positions; the object's position is set.</summary>
    World,
    /// <summary>Positions in the parent's space; the object's local position is set.</summary>
    Local,
}
