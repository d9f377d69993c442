using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Track;

/// <summary>
/// A narrow plank bridge without kerbs or rails over water: from where the object stands (placed by
/// <see cref="OnRoad"/> on the centre line) <see cref="length"/> units on along the road, only a deck
/// <see cref="width"/> wide is drivable. Water covers the rest of the road there, and trigger volumes
/// of kind <see cref="ObstacleState.EndOfMap"/> start <see cref="edgeMargin"/> past each deck edge, so a
/// wheel over the edge is forgiven and a truck in the water is lost. Meant for straights: the volumes
/// follow the road in short pieces.
/// </summary>
public sealed class NarrowBridge : Behaviour
{
    /// <summary>Units along the road the bridge spans.</summary>
    [ValueRange(4, 400)]
    public float length = 60f;

    /// <summary>Width of the deck.</summary>
    [ValueRange(3, 40)]
    public float width = 7f;

    /// <summary>Distance from a deck edge to the water's kill volume.</summary>
    [ValueRange(0, 10)]
    public float edgeMargin = 0.6f;

    /// <summary>How far the water reaches beside the deck.</summary>
    [ValueRange(1, 200)]
    public float waterWidth = 40f;

    public Color deckColor = new(0.55f, 0.38f, 0.24f);
    public Color deckAltColor = new(0.48f, 0.32f, 0.2f);
    public Color waterColor = new(0.2f, 0.45f, 0.7f);

    private const float Piece = 4f;

    /// <summary>World z where the deck starts.</summary>
    public float StartZ => Transform.Position.Z;

    /// <summary>World z where the deck ends.</summary>
    public float EndZ => StartZ + length;

    /// <summary>Distance from the centre line to the inner face of the water's volumes.</summary>
    public float DrivableHalfWidth => width * 0.5f + edgeMargin;

    protected override void OnStart()
    {
        if (RoadBuilder.Buildable(SceneObject.Scene) is not { } road) return;
        var mesh = new TrackMesh();
        var half = width * 0.5f;
        var outer = half + waterWidth;
        for (var z = StartZ; z < EndZ - 1e-3f; z += Piece)
        {
            var next = MathF.Min(z + Piece, EndZ);
            // Planks across the deck, a little above the asphalt; water above the road's paint beside it.
            for (var plank = z; plank < next - 1e-3f; plank += 1f)
            {
                var end = MathF.Min(plank + 1f, next);
                var color = ((int)MathF.Round(plank) & 1) == 0 ? deckColor : deckAltColor;
                mesh.Quad(At(road, plank, -half, 0.12f), At(road, end, -half, 0.12f), At(road, end, half, 0.12f), At(road, plank, half, 0.12f), Vector3.UnitY, color);
            }
            mesh.Quad(At(road, z, -outer, 0.09f), At(road, next, -outer, 0.09f), At(road, next, -half, 0.09f), At(road, z, -half, 0.09f), Vector3.UnitY, waterColor);
            mesh.Quad(At(road, z, half, 0.09f), At(road, next, half, 0.09f), At(road, next, outer, 0.09f), At(road, z, outer, 0.09f), Vector3.UnitY, waterColor);
            foreach (var sign in new[] { -1f, 1f }) AddWater(road, z, next, sign);
        }
        // Its vertices are in world space, so the deck stands at the origin, not under this object.
        var look = SceneObject.Scene.CreateObject("Bridge Deck");
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("Bridge");
        renderer.Material = new Material(Color.White) { Name = "Bridge" };
        renderer.IsStatic = true;
        renderer.CastShadows = false;
    }

    private void AddWater(RoadBuilder road, float z, float next, float sign)
    {
        const float depth = 30f;
        var path = road.Path;
        var mid = (z + next) * 0.5f;
        var volume = SceneObject.Scene.CreateObject(sign < 0f ? "Water Left" : "Water Right", Transform);
        volume.Transform.Position = At(road, mid, sign * (DrivableHalfWidth + depth * 0.5f), 1f);
        volume.Transform.Rotation = Rotation.FromEuler(0f, path.YawAt(mid), 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(depth, 6f, next - z + 0.5f);
        volume.AddComponent<Obstacle>().type = ObstacleState.EndOfMap;
    }

    private static Vector3 At(RoadBuilder road, float z, float side, float y) => road.SurfacePoint(z, side, y);
}
