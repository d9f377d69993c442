using System.Numerics;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Menus;

/// <summary>Asks the active scene's event system whether a screen point lies on a live button (or a part of one).</summary>
public static class ControlUnderPointer
{
    [ThreadStatic] private static List<RaycastResult>? _hits;

    /// <summary>True when the topmost UI hit at <paramref name="position"/> belongs to an interactable button.</summary>
    public static bool IsButtonAt(Vector2 position)
    {
        if (EventSystem.Current is not { } events) return false;
        var hits = _hits ??= new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { Position = position }, hits);
        if (hits.Count == 0 || hits[0].SceneObject is not { } top) return false;
        for (var t = top.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { } button)
                return button.IsActiveAndEnabled && button.Interactable;
        return false;
    }
}
