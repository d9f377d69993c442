using System.Numerics;

namespace CargoDrift.Engine.UI;

/// <summary>One pointer as the event system sees it: id (−1 the primary mouse pointer) and position in pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    public int PointerId { get; set; } = -1;

    public Vector2 Position { get; set; }
}
