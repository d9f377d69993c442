using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Framework.Utils;

/// <summary>Whether the pointer is over the user interface. Main thread only: every call reuses <see cref="results"/>.</summary>
public static class UiHelper
{
    /// <summary>The results of the last <see cref="RaycastMouse"/>; each call overwrites them.</summary>
    public static readonly List<RaycastResult> results = new();

    static UiHelper() => ClassWideState.Register(results.Clear);

    /// <summary>
    /// The UI elements under the pointer, topmost first, in the shared <see cref="results"/> list (valid
    /// until the next call). Without an event system in the scene nothing is under the pointer.
    /// </summary>
    public static List<RaycastResult> RaycastMouse()
    {
        var eventSystem = EventSystem.Current;
        var pointer = new PointerEventData(eventSystem)
        {
            PointerId = -1,
            Position = GameEngine.Current.Input.PointerPosition,
        };
        results.Clear();
        eventSystem?.RaycastAll(pointer, results);
        return results;
    }

    /// <summary>True when the pointer is over at least one UI element that has a raycaster and an object.</summary>
    public static bool IsOnUi()
    {
        foreach (var result in RaycastMouse())
            if (result.IsValid) return true;
        return false;
    }
}
