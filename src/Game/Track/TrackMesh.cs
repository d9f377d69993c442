using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Game.Track;

/// <summary>
/// Collects coloured triangles into one mesh: quads and strips made here and copies of primitive shapes
/// placed by a matrix. Every triangle is turned to face along its vertices' normals.
/// </summary>
internal sealed class TrackMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>A flat quad a-b-c-d (in order around it) facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, Vector2 uvA = default, Vector2 uvC = default)
    {
        var i = Vertex(a, normal, uvA, color);
        Vertex(b, normal, new Vector2(uvA.X, uvC.Y), color);
        Vertex(c, normal, uvC, color);
        Vertex(d, normal, new Vector2(uvC.X, uvA.Y), color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A flat quad a-b-c-d with a colour at each corner, blended across it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color ca, Color cb, Color cc, Color cd)
    {
        var i = Vertex(a, normal, default, ca);
        Vertex(b, normal, default, cb);
        Vertex(c, normal, default, cc);
        Vertex(d, normal, default, cd);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A copy of <paramref name="shape"/> placed by <paramref name="place"/> (row vectors) in one colour.</summary>
    public void Shape(Mesh shape, Matrix4x4 place, Color color)
    {
        var first = _positions.Count;
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = normals.Length == vertices.Length ? Vector3.TransformNormal(normals[v], place) : Vector3.UnitY;
            Vertex(Vector3.Transform(vertices[v], place), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, Vector2.Zero, color);
        }
        var indices = shape.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3) Triangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
    }

    /// <summary>A box from its centre, size and yaw in degrees.</summary>
    public void Box(Vector3 centre, Vector3 size, float yaw, Color color) =>
        Shape(PrimitiveMesh.Get(PrimitiveType.Cube), Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(centre), color);

    public Mesh ToMesh(string name) => new()
    {
        Name = name,
        Vertices = _positions.ToArray(),
        Normals = _normals.ToArray(),
        Uvs = _uvs.ToArray(),
        Colors = _colors.ToArray(),
        Indices = _indices.ToArray(),
    };

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
