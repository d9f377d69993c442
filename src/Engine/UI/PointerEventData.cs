using System.Numerics;

namespace CargoDrift.Engine.UI;

/// <summary>One pointer as the event system sees it: id (−1 the primary mouse pointer) and position in pixels from the bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer data for an event system (null outside one); the primary pointer at the origin.</summary>
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system the pointer belongs to, or null.</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>Which pointer: −1 is the primary mouse pointer, the only one the event system handles.</summary>
    public int PointerId { get; set; } = -1;

    /// <summary>Screen position in pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; set; }
}
