using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>What static meshes must share to be merged: material, flags, layer and a square area of the ground.</summary>
internal readonly record struct StaticBatchKey(Material Material, bool CastShadows, bool ReceiveShadows, int Layer, int CellX, int CellZ)
{
    /// <summary>Side of the ground squares; small enough for culling to skip what is behind the camera.</summary>
    public const float CellSize = 40f;

    public static StaticBatchKey For(MeshRenderer r)
    {
        var centre = r.WorldBounds!.Value.Center;
        return new StaticBatchKey(r.Material!, r.CastShadows, r.ReceiveShadows, r.SceneObject.Layer,
            (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
    }
}
