using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// What one camera draws of the frame's items, in drawing order, without a graphics call: the items
/// on a layer the camera sees and inside its view, split into opaque ones (by render queue, then front
/// to back, so hidden surfaces fail the depth test before they are shaded) and blended ones (by queue,
/// then back to front, so each blends over what lies behind it).
/// </summary>
internal sealed class DrawList
{
    private Vector3 _eye;

    /// <summary>Opaque and cutout items, in drawing order.</summary>
    public List<DrawItem> Opaque { get; } = new();

    /// <summary>Items of the transparent queues, in drawing order.</summary>
    // Made once: a method group passed to a sort is a new delegate on every call.
    private readonly Comparison<DrawItem> _frontToBack;
    private readonly Comparison<DrawItem> _backToFront;

    public DrawList()
    {
        _frontToBack = FrontToBack;
        _backToFront = BackToFront;
    }

    public List<DrawItem> Blended { get; } = new();

    /// <param name="items">The frame's items.</param>
    /// <param name="view">The camera's view volume.</param>
    /// <param name="cullingMask">The layers the camera sees, a bit each.</param>
    /// <param name="eye">The camera's position, which distances are measured from.</param>
    public void Build(IReadOnlyList<DrawItem> items, Frustum view, int cullingMask, Vector3 eye)
    {
        _eye = eye;
        Opaque.Clear();
        Blended.Clear();
        // By index: a foreach through the interface would box the list's enumerator every frame.
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if ((cullingMask & (1 << item.Layer)) == 0 || !view.Intersects(item.Bounds)) continue;
            if (item.Material.RenderQueue > RenderQueue.GeometryLast) Blended.Add(item);
            else Opaque.Add(item);
        }
        Opaque.Sort(_frontToBack);
        Blended.Sort(_backToFront);
    }

    // By the distance to the centre, so a wide ground, whose centre is far, comes after what stands on it.
    private int FrontToBack(DrawItem a, DrawItem b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : Vector3.DistanceSquared(_eye, a.Bounds.Center).CompareTo(Vector3.DistanceSquared(_eye, b.Bounds.Center));

    private int BackToFront(DrawItem a, DrawItem b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : Vector3.DistanceSquared(_eye, b.Bounds.Center).CompareTo(Vector3.DistanceSquared(_eye, a.Bounds.Center));
}
