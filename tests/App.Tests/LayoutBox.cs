using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.App.Tests;

/// <summary>
/// What one visible text or control covers on the screen, in pixels from the bottom-left corner.
/// <see cref="Owner"/> is the element whose rectangle places it: a background or label stretched over
/// its parent belongs to that parent. <see cref="LinePixels"/> is a text's line height on screen, 0
/// for a control.
/// </summary>
public sealed record LayoutBox(string Path, SceneObject Object, SceneObject Owner, Vector2 Min, Vector2 Max, float LinePixels)
{
    /// <summary>True when the two overlap by more than half a pixel both ways.</summary>
    public bool Overlaps(LayoutBox other) =>
        MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X) > 0.5f
        && MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y) > 0.5f;

    /// <summary>
    /// Deliberate nesting: one box sits inside the other's element (a text on its own button, pill or
    /// card, the parts of one gauge).
    /// </summary>
    public bool NestsWith(LayoutBox other) => Contains(Owner, other.Object) || Contains(other.Owner, Object);

    /// <summary>True when the box's object or one of its ancestors has the name.</summary>
    public bool Within(string name)
    {
        for (var t = Object.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Name == name) return true;
        return false;
    }

    /// <summary>True when the box reaches past the screen's edges by more than half a pixel.</summary>
    public bool LeavesScreen(Vector2 screen) =>
        Min.X < -0.5f || Min.Y < -0.5f || Max.X > screen.X + 0.5f || Max.Y > screen.Y + 0.5f;

    public override string ToString() => $"{Path} [{Min.X:0},{Min.Y:0} - {Max.X:0},{Max.Y:0}]";

    private static bool Contains(SceneObject ancestor, SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }
}
