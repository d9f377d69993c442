using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>What static meshes must share to be merged: material, flags, layer and a square area of the ground.</summary>
internal readonly record struct StaticBatchKey(Material Material, bool CastShadows, bool ReceiveShadows, int Layer, int CellX, int CellZ)
{
    /// <summary>Side of the ground squares; small enough for culling to skip what is behind the camera.</summary>
    public const float CellSize = 40f;

    /// <summary>
    /// The areas a static mesh is merged into. One wider or longer than an area (a band of ground, a
    /// stretch of road) is cut by its triangles' centres, so its pieces are culled, and given lamps,
    /// one area at a time; a smaller one goes whole into the area of its centre.
    /// </summary>
    public static IEnumerable<StaticBatchKey> For(MeshRenderer r)
    {
        var bounds = r.WorldBounds!.Value;
        if (!IsCut(bounds))
        {
            yield return At(r, bounds.Center);
            yield break;
        }
        var cells = new HashSet<(int, int)>();
        var world = r.Transform.LocalToWorld;
        // The distant stand-in too: its triangles may fall into an area the drawn mesh does not reach.
        foreach (var mesh in r.FarMesh is { } far ? [r.Mesh!, far] : new[] { r.Mesh! })
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var centre = (Vector3.Transform(mesh.Vertices[mesh.Indices[i]], world) + Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], world)
                    + Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], world)) / 3f;
                if (cells.Add(Cell(centre))) yield return At(r, centre);
            }
    }

    /// <summary>Which world-space triangle centres of <paramref name="r"/> belong to this batch; null when all do.</summary>
    public Predicate<Vector3>? Keeps(MeshRenderer r)
    {
        if (!IsCut(r.WorldBounds!.Value)) return null;
        var cell = (CellX, CellZ);
        return centre => Cell(centre) == cell;
    }

    private static bool IsCut(Bounds bounds) => bounds.Size.X > CellSize || bounds.Size.Z > CellSize;

    private static (int, int) Cell(Vector3 at) => ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));

    private static StaticBatchKey At(MeshRenderer r, Vector3 at)
    {
        var (x, z) = Cell(at);
        return new StaticBatchKey(r.Material!, r.CastShadows, r.ReceiveShadows, r.SceneObject.Layer, x, z);
    }
}
