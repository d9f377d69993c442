using System.Numerics;
using System.Runtime.CompilerServices;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>The six planes of a view-projection matrix (row vectors), for culling boxes.</summary>
internal readonly struct Frustum
{
    // Held inline: a frustum is made for every camera, shadow slice and custom pass each frame.
    private readonly Planes _planes;

    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
    }

    /// <summary>False only when the box is certainly outside.</summary>
    public bool Intersects(Bounds box)
    {
        foreach (var p in _planes)
        {
            // The corner furthest along the plane's normal decides.
            var x = p.X >= 0 ? box.Max.X : box.Min.X;
            var y = p.Y >= 0 ? box.Max.Y : box.Min.Y;
            var z = p.Z >= 0 ? box.Max.Z : box.Min.Z;
            if (p.X * x + p.Y * y + p.Z * z + p.W < 0) return false;
        }
        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _plane;
    }
}
