using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Track;

/// <summary>
/// A lane closed for roadworks over a long stretch: rows of cones along both edges of the lane and a
/// striped board across its mouth, from where the object stands (placed by <see cref="OnRoad"/> on the
/// closed lane's centre) <see cref="length"/> units on along the road. Every cone and the board are
/// <see cref="ObstacleState.Simple"/> obstacles: driving into the works costs speed on every cone, so
/// the truck has to commit to the open lanes while the road bends. Built before the first frame, so
/// everything that looks for obstacles finds them.
/// </summary>
public sealed class Roadworks : Behaviour
{
    /// <summary>Units along the road the closure runs.</summary>
    [ValueRange(4, 1000)]
    public float length = 80f;

    /// <summary>Width of the closed lane; the cones stand on its edges.</summary>
    [ValueRange(1, 12)]
    public float laneWidth = 3.2f;

    /// <summary>Units between cones along each edge.</summary>
    [ValueRange(2, 100)]
    public float spacing = 12f;

    public Color coneColor = new(1f, 0.48f, 0.1f);
    public Color boardColor = new(0.95f, 0.95f, 0.95f);
    public Color stripeColor = new(0.9f, 0.2f, 0.18f);

    /// <summary>The obstacles made, board first, then the cones by distance along the road.</summary>
    public IReadOnlyList<Obstacle> Parts => _parts;

    private readonly List<Obstacle> _parts = new();

    protected override void OnStart()
    {
        if (RoadBuilder.Buildable(SceneObject.Scene) is not { } road) return;
        var path = road.Path;
        var z0 = Transform.Position.Z;
        var centre = Transform.Position.X - path.CenterX(z0);

        var board = Part(road, "Board", z0, centre, new Vector3(laneWidth, 1.2f, 0.4f));
        Paint(board, PrimitiveType.Cube, new Vector3(laneWidth, 0.5f, 0.15f), new Vector3(0f, 0.9f, 0f), boardColor);
        Paint(board, PrimitiveType.Cube, new Vector3(laneWidth * 0.98f, 0.16f, 0.17f), new Vector3(0f, 0.9f, 0f), stripeColor);
        Paint(board, PrimitiveType.Cube, new Vector3(0.12f, 0.7f, 0.12f), new Vector3(-laneWidth * 0.4f, 0.35f, 0f), stripeColor);
        Paint(board, PrimitiveType.Cube, new Vector3(0.12f, 0.7f, 0.12f), new Vector3(laneWidth * 0.4f, 0.35f, 0f), stripeColor);
        for (var along = spacing * 0.5f; along <= length; along += spacing)
        {
            foreach (var side in new[] { -0.5f, 0.5f })
            {
                var cone = Part(road, "Cone", z0 + along, centre + side * laneWidth, new Vector3(0.9f, 1.4f, 0.9f));
                Paint(cone, PrimitiveType.Cone, new Vector3(0.75f, 1.1f, 0.75f), new Vector3(0f, 0.6f, 0f), coneColor);
            }
        }
    }

    private SceneObject Part(RoadBuilder road, string name, float z, float offset, Vector3 size)
    {
        var part = SceneObject.Scene.CreateObject(name, Transform);
        part.Transform.Position = road.SurfacePoint(z, offset);
        part.Transform.Rotation = Rotation.FromEuler(0f, road.Path.YawAt(z), 0f);
        var box = part.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        _parts.Add(part.AddComponent<Obstacle>());
        return part;
    }

    private static void Paint(SceneObject part, PrimitiveType shape, Vector3 scale, Vector3 at, Color color)
    {
        var look = part.Scene.CreateObject("Look", part.Transform);
        look.Transform.LocalPosition = at;
        look.Transform.LocalScale = scale;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Get(shape);
        renderer.Material = new Material(color);
    }
}
