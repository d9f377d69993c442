using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Triangle geometry made by code. Triangles are listed clockwise as seen from their front side.
/// Assigning an array counts as a change (<see cref="Version"/> grows), so hosts re-upload it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>A name for logs and tools; "Mesh" unless set.</summary>
    public string Name { get; set; } = "Mesh";

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value; MarkChanged(); } }

    /// <summary>One per vertex, or empty (then <see cref="RecalculateNormals"/> fills them).</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value; MarkChanged(); } }

    /// <summary>Texture coordinates, one per vertex or empty.</summary>
    public Vector2[] Uvs { get => _uvs; set { _uvs = value; MarkChanged(); } }

    /// <summary>Vertex colours multiplying the material colour, one per vertex or empty (white).</summary>
    public Color[] Colors { get => _colors; set { _colors = value; MarkChanged(); } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get => _indices; set { _indices = value; MarkChanged(); } }

    /// <summary>The local bounding box, kept up to date with the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every change, so hosts know when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(_vertices);
        Version++;
    }

    /// <summary>Smooth normals from the triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>Number of triangles: a third of the index count.</summary>
    public int TriangleCount => _indices.Length / 3;
}
