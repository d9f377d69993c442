using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.UI;

/// <summary>A graphic under the pointer, found by the event system through its canvas (the raycaster).</summary>
public readonly record struct RaycastResult(SceneObject? SceneObject, Graphic? Graphic, Canvas? Module, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    /// <summary>True when the result has both a raycaster and a hit object.</summary>
    public bool IsValid => Module is not null && SceneObject is not null;
}
