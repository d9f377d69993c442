/*
 * Turns a PrimitiveType into a Mesh of positions, normals, texture coordinates and triangle
 * indices. Create picks a Build method, which fills a private Builder whose ToMesh copies the
 * lists out. Flat faces go through Quad and Triangle, sphere and capsule through one lathe,
 * cylinder and cone through a side strip plus caps. Vertices must be added before the indices that
 * use them; winding is settled in the Builder, which turns triangles to match their normals.
 * Create returns a fresh mesh, while Get keeps one per type in a static cache.
 */
using System.Numerics;

namespace CargoDrift.Engine.Rendering;

/// <summary>Builds the meshes of the built-in shapes.</summary>
public static class PrimitiveMesh
{
    /// <summary>Steps around the round shapes of the shared meshes: smooth at the sizes props appear on screen.</summary>
    public const int DefaultSegments = 20;

    /// <summary>
    /// Filled on demand by Get and touched only under its own lock, since Dictionary does not allow
    /// concurrent writes. Nothing here removes an entry, so a shared mesh stays for the life of the
    /// process.
    /// </summary>
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();

    /// <summary>A new mesh of <paramref name="type"/>, free to edit.</summary>
    public static Mesh Create(PrimitiveType type) => Create(type, DefaultSegments);

    /// <summary>
    /// A new mesh of <paramref name="type"/> with <paramref name="segments"/> steps around its round
    /// parts (4 to 64, rounded to a multiple of 4); hosts use coarse ones for distant objects and shadows.
    /// </summary>
    public static Mesh Create(PrimitiveType type, int segments)
    {
        // Integer division rounds down before the clamp: 23 becomes 20, 3 becomes 0 and then 4,
        // 100 becomes 64. A multiple of 4 lets the sphere halve and the capsule quarter the count
        // exactly, with at least one step per hemisphere.
        var b = new Builder(Math.Clamp(segments / 4 * 4, 4, 64));
        switch (type)
        {
            case PrimitiveType.Cube: BuildCube(b); break;
            case PrimitiveType.Sphere: BuildSphere(b); break;
            case PrimitiveType.Cylinder: BuildCylinder(b, 0.5f, 0.5f, -1f, 1f, true); break;
            case PrimitiveType.Cone: BuildCylinder(b, 0.5f, 0f, -0.5f, 0.5f, false); break;
            case PrimitiveType.Plane: BuildPlane(b); break;
            case PrimitiveType.Capsule: BuildCapsule(b); break;
            case PrimitiveType.Wedge: BuildWedge(b); break;
            case PrimitiveType.Quad: BuildQuad(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive.");
        }
        return b.ToMesh(type.ToString());
    }

    /// <summary>One mesh per shape shared by everyone who only draws it (never edit it): shared meshes batch and upload once.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Shared)
        {
            // Building inside the lock keeps two threads from making the same mesh twice.
            if (!Shared.TryGetValue(type, out var mesh)) Shared[type] = mesh = Create(type);
            return mesh;
        }
    }

    /// <summary>Parses a primitive's name ignoring case ("cube", "Wedge").</summary>
    public static bool TryParse(string name, out PrimitiveType type) => Enum.TryParse(name, ignoreCase: true, out type) && Enum.IsDefined(type);

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because a corner shared between faces
    /// would share one normal and the edges would shade as if rounded.
    /// </summary>
    private static void BuildCube(Builder b)
    {
        var h = 0.5f;
        b.Quad(new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), new(h, -h, -h), -Vector3.UnitZ);
        b.Quad(new(h, -h, h), new(h, h, h), new(-h, h, h), new(-h, -h, h), Vector3.UnitZ);
        b.Quad(new(-h, -h, h), new(-h, h, h), new(-h, h, -h), new(-h, -h, -h), -Vector3.UnitX);
        b.Quad(new(h, -h, -h), new(h, h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
        b.Quad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Vector3.UnitY);
        b.Quad(new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), -Vector3.UnitY);
    }

    private static void BuildWedge(Builder b)
    {
        var h = 0.5f;
        // The ramp climbs along (0, 1, 1); (0, 1, -1) is perpendicular to that and points up and
        // towards -z. It starts at the bottom edge, so there is no wall at z = -0.5.
        var slope = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        b.Quad(new(-h, -h, -h), new(-h, h, h), new(h, h, h), new(h, -h, -h), slope);
        b.Quad(new(h, -h, h), new(h, h, h), new(-h, h, h), new(-h, -h, h), Vector3.UnitZ);
        b.Quad(new(-h, -h, h), new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), -Vector3.UnitY);
        b.Triangle(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), -Vector3.UnitX);
        b.Triangle(new(h, -h, -h), new(h, h, h), new(h, -h, h), Vector3.UnitX);
    }

    private static void BuildPlane(Builder b)
    {
        const int cells = 10;
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                b.Vertex(new Vector3(x - 5f, 0f, z - 5f), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
            }
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                // A row holds 11 vertices, so the cell at x = 2, z = 1 has corners 13, 24, 25 and
                // 14. No start offset is added because the builder is still empty here.
                var i = z * (cells + 1) + x;
                b.QuadIndices(i, i + cells + 1, i + cells + 2, i + 1);
            }
    }

    private static void BuildQuad(Builder b) =>
        b.Quad(new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), -Vector3.UnitZ);

    /// <summary>
    /// Half as many rings as segments gives equal angles both ways: 20 segments make 10 rings of 18
    /// degrees. The profile runs from the bottom pole at t = 0 to the top pole at t = 1.
    /// </summary>
    private static void BuildSphere(Builder b) => BuildLathe(b, b.Segments / 2, t =>
    {
        var a = MathF.PI * t;
        return (0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
    });

    private static void BuildCapsule(Builder b)
    {
        // With 20 segments half is 5 and the profile has 11 steps: rings 0 to 5 curve out to
        // radius 0.5 at y = -0.5, rings 6 to 11 curve back in from y = 0.5. The single step
        // between rings 5 and 6 is the straight part.
        var half = b.Segments / 4;
        // Bottom hemisphere, then the straight part, then the top hemisphere, as one profile.
        BuildLathe(b, half * 2 + 1, t =>
        {
            var step = t * (half * 2 + 1);
            if (step <= half)
            {
                var a = MathF.PI * 0.5f * step / half;
                return (0.5f * MathF.Sin(a), -0.5f - 0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
            }
            var u = MathF.PI * 0.5f * (step - half - 1) / half;
            return (0.5f * MathF.Cos(u), 0.5f + 0.5f * MathF.Sin(u), new Vector2(MathF.Cos(u), MathF.Sin(u)));
        });
    }

    /// <summary>Turns a profile (radius, height, profile normal) for t in [0, 1] around the y axis.</summary>
    private static void BuildLathe(Builder b, int rings, Func<float, (float Radius, float Y, Vector2 Normal)> profile)
    {
        var segments = b.Segments;
        var start = b.Count;
        for (var r = 0; r <= rings; r++)
        {
            var (radius, y, n) = profile(r / (float)rings);
            // The last vertex of a ring repeats the first position with u = 1 instead of 0;
            // sharing one vertex would squeeze the texture backwards into the last segment.
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var normal = Vector3.Normalize(dir * n.X + Vector3.UnitY * n.Y);
                b.Vertex(dir * radius + Vector3.UnitY * y, normal, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                // A ring holds segments + 1 vertices. Where a ring has radius 0, as at the poles,
                // one triangle of each quad has no area and TriangleIndices drops it.
                var i = start + r * (segments + 1) + s;
                b.QuadIndices(i, i + segments + 1, i + segments + 2, i + 1);
            }
    }

    private static void BuildCylinder(Builder b, float bottomRadius, float topRadius, float bottom, float top, bool topCap)
    {
        var segments = b.Segments;
        var height = top - bottom;
        // Perpendicular to the side's outline: the cylinder gives (1, 0), straight out, and the
        // cone (1, 0.5) normalised, about (0.89, 0.45), leaning up.
        var slant = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        var start = b.Count;
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var normal = Vector3.Normalize(dir * slant.X + Vector3.UnitY * slant.Y);
            b.Vertex(dir * bottomRadius + Vector3.UnitY * bottom, normal, new Vector2(s / (float)segments, 0f));
            b.Vertex(dir * topRadius + Vector3.UnitY * top, normal, new Vector2(s / (float)segments, 1f));
        }
        for (var s = 0; s < segments; s++)
        {
            // Bottom and top vertices alternate, so the next step's pair is at i + 2 and i + 3.
            var i = start + s * 2;
            b.QuadIndices(i, i + 1, i + 3, i + 2);
        }
        Cap(b, bottomRadius, bottom, -Vector3.UnitY);
        if (topCap) Cap(b, topRadius, top, Vector3.UnitY);
    }

    /// <summary>
    /// A fan round a centre vertex, with its own rim because the side's normals point elsewhere.
    /// The corner order faces +y, so TriangleIndices flips the bottom cap.
    /// </summary>
    private static void Cap(Builder b, float radius, float y, Vector3 normal)
    {
        var segments = b.Segments;
        var centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * s / segments;
            var (sin, cos) = MathF.SinCos(a);
            b.Vertex(new Vector3(sin * radius, y, cos * radius), normal, new Vector2(0.5f + sin * 0.5f, 0.5f + cos * 0.5f));
        }
        for (var s = 0; s < segments; s++) b.TriangleIndices(centre, first + s, first + s + 1);
    }

    /// <summary>Collects vertices and triangles, turning every triangle to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// The first three lists run in parallel, one entry each per vertex; _indices holds
        /// positions in them, three per triangle.
        /// </summary>
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public Builder(int segments) => Segments = segments;

        public int Segments { get; }

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void TriangleIndices(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            var normal = _normals[a] + _normals[b] + _normals[c];
            // Skips triangles without area, such as those at a pole or cone tip, whose facing
            // cannot be judged. The cross product's length is twice the area, so the bound is a
            // length of 1e-7.
            if (cross.LengthSquared() < 1e-14f) return;
            // Swapping two corners reverses the winding, so the triangle faces the same side as
            // its summed normals.
            if (Vector3.Dot(cross, normal) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// Corners must go round the outline, as the split runs along the diagonal from a to c.
        /// </summary>
        public void QuadIndices(int a, int b, int c, int d)
        {
            TriangleIndices(a, b, c);
            TriangleIndices(a, c, d);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = Vertex(a, normal, new Vector2(0f, 0f));
            Vertex(b, normal, new Vector2(0f, 1f));
            Vertex(c, normal, new Vector2(1f, 1f));
            Vertex(d, normal, new Vector2(1f, 0f));
            QuadIndices(i, i + 1, i + 2, i + 3);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            var i = Vertex(a, normal, new Vector2(0f, 0f));
            Vertex(b, normal, new Vector2(1f, 0f));
            Vertex(c, normal, new Vector2(1f, 1f));
            TriangleIndices(i, i + 1, i + 2);
        }

        public Mesh ToMesh(string name) => new()
        {
            Name = name,
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Indices = _indices.ToArray(),
        };
    }
}
