using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Framework.Utils;

/// <summary>Renderer helpers.</summary>
public static class RendererExtensionMethods
{
    /// <summary>Whether the renderer's world bounding box meets the camera's view frustum (all six planes); false without a mesh.</summary>
    public static bool IsVisibleFrom(this MeshRenderer renderer, Camera camera)
    {
        if (renderer.WorldBounds is not { } bounds) return false;
        var m = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // Row vectors: clip = (p, 1) × m, so each clip coordinate is a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Span<Vector4> planes = stackalloc Vector4[] { w + x, w - x, w + y, w - y, w + z, w - z };
        foreach (var plane in planes)
        {
            // The box corner furthest along the plane's normal; if even it is outside, the box is.
            var corner = new Vector3(
                plane.X >= 0f ? bounds.Max.X : bounds.Min.X,
                plane.Y >= 0f ? bounds.Max.Y : bounds.Min.Y,
                plane.Z >= 0f ? bounds.Max.Z : bounds.Min.Z);
            if (plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W < 0f) return false;
        }
        return true;
    }
}
