using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. The anchors are fractions of
/// the parent rectangle; <see cref="SizeDelta"/> is the size beyond the anchors' span, and
/// <see cref="AnchoredPosition"/> moves the pivot away from its anchor point. The object's transform
/// adds its rotation, scale and z; its x and y are not used, the anchors place the element.
/// Screen-space canvases are laid out in screen pixels, so their elements' world corners are pixels
/// with (0, 0) at the bottom-left of the screen.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>
    /// The lower-left anchor as fractions of the parent's rectangle ((0, 0) its lower-left corner).
    /// </summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// The upper-right anchor as fractions of the parent's rectangle ((1, 1) its upper-right corner).
    /// </summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the element rotates and scales about, as fractions of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size minus the span of the anchors: with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in the element's own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Layout(out _);
            return new Rect(-Pivot * size, size);
        }
    }

    /// <summary>The rectangle transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The pivot's position in the parent's rectangle space (zero for a canvas root).</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            Layout(out var pivotPosition);
            return pivotPosition;
        }
    }

    /// <summary>
    /// From the element's own units to world space (screen pixels for screen-space canvases),
    /// row-vector convention like <see cref="Transform.LocalToWorld"/>.
    /// </summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Resolve(withMatrix: true, out _, out var localToWorld);
            return localToWorld;
        }
    }

    /// <summary>Fills <paramref name="corners"/> (length 4) with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var size = Resolve(withMatrix: true, out _, out var m);
        var rect = new Rect(-Pivot * size, size);
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), m);
    }

    /// <summary>Sets the size along one axis, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Size of the element and the position of its pivot in the parent's rectangle space.</summary>
    private Vector2 Layout(out Vector2 pivotPosition) => Resolve(withMatrix: false, out pivotPosition, out _);

    /// <summary>
    /// Size, pivot position and (when asked) the matrix to world space in one walk up the parents:
    /// each parent is resolved once, not again for its rectangle and again for its matrix.
    /// </summary>
    private Vector2 Resolve(bool withMatrix, out Vector2 pivotPosition, out Matrix4x4 localToWorld)
    {
        localToWorld = default;
        var canvas = RootCanvasHere();
        if (canvas is not null)
        {
            pivotPosition = Vector2.Zero;
            if (!canvas.IsScreenSpace)
            {
                if (withMatrix) localToWorld = Transform.LocalToWorld;
                return SizeDelta;
            }
            var screen = canvas.ScreenSize;
            var scale = canvas.ScaleFactor;
            if (withMatrix) localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(Pivot.X * screen.X, Pivot.Y * screen.Y, 0f);
            return screen / scale;
        }
        var parent = ParentRect;
        var parentRect = default(Rect);
        var parentToWorld = default(Matrix4x4);
        if (parent is not null)
        {
            var parentSize = parent.Resolve(withMatrix, out _, out parentToWorld);
            parentRect = new Rect(-parent.Pivot * parentSize, parentSize);
        }
        var anchorMin = parentRect.PointAt(AnchorMin);
        var anchorMax = parentRect.PointAt(AnchorMax);
        var span = anchorMax - anchorMin;
        pivotPosition = anchorMin + span * Pivot + AnchoredPosition;
        if (withMatrix)
        {
            var t = Transform;
            localToWorld = parent is null
                ? t.LocalToWorld
                : Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                  * Matrix4x4.CreateTranslation(pivotPosition.X, pivotPosition.Y, t.LocalPosition.Z) * parentToWorld;
        }
        return span + SizeDelta;
    }

    private Vector2 ParentSize() => ParentRect?.Rect.Size ?? Vector2.Zero;

    /// <summary>The canvas on this object when it is a root canvas; such a canvas drives its own rectangle.</summary>
    private Canvas? RootCanvasHere()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        return canvas is not null && canvas.IsRootCanvas ? canvas : null;
    }
}
