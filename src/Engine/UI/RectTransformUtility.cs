using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.UI;

/// <summary>Conversions between screen pixels ((0, 0) at the bottom-left) and rectangle-local points.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen pixel, in the rectangle's own units
    /// (relative to its pivot). Without a camera, and for screen-space canvases (which are laid out in
    /// pixels), the pixel is taken straight onto the plane; with a camera, the camera's ray through the
    /// pixel is intersected with it. False when the ray misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = Vector2.Zero;
        // A pixel taken straight onto the plane may land on either side of z = 0; a camera ray only counts ahead.
        if (camera is null || IsOnScreenSpaceCanvas(rect))
            return LineToLocal(rect, new Vector3(screenPoint, 0f), Vector3.UnitZ, aheadOnly: false, out localPoint);
        var ray = camera.ScreenPointToRay(screenPoint);
        return LineToLocal(rect, ray.Origin, ray.Direction, aheadOnly: true, out localPoint);
    }

    /// <summary>True when the screen pixel falls inside <paramref name="rect"/> (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen pixel of a world point: through the camera, or the point itself without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool IsOnScreenSpaceCanvas(RectTransform rect)
    {
        var canvas = Canvas.RootOf(rect.SceneObject);
        return canvas is not null && canvas.IsScreenSpace;
    }

    private static bool LineToLocal(RectTransform rect, Vector3 origin, Vector3 direction, bool aheadOnly, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        var toWorld = rect.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        // Intersect in local space, where the rectangle's plane is z = 0.
        var localOrigin = Vector3.Transform(origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(localDirection.Z) < 1e-9f) return false;
        var distance = -localOrigin.Z / localDirection.Z;
        if (aheadOnly && distance < 0f) return false;
        var hit = localOrigin + localDirection * distance;
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }
}
