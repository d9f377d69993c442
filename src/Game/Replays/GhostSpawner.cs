using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Puts a <see cref="GhostTruck"/> into every level scene that has a stored best run, while the
/// player's <see cref="GhostSetting"/> is on. The ghost copies only the truck's meshes, paler and
/// translucent, onto <see cref="GhostLayer"/>: no collider, body, trigger or script of the truck, so
/// it touches neither physics nor the game, and the pose digest leaves its layer out.
/// </summary>
public sealed class GhostSpawner : IDisposable
{
    /// <summary>The layer of every ghost object: a view that follows the game without being part of it.</summary>
    public const int GhostLayer = 31;

    /// <summary>The ghost's opacity.</summary>
    public const float Opacity = 0.4f;

    private readonly GameEngine _engine;
    private readonly string _dataFolder;
    private readonly TruckTracker _truck = new();
    private Scene? _scene;

    /// <summary>Starts putting ghosts into <paramref name="engine"/>'s level scenes from the best runs in <paramref name="dataFolder"/>.</summary>
    public GhostSpawner(GameEngine engine, string dataFolder)
    {
        _engine = engine;
        _dataFolder = dataFolder;
        engine.FrameEnded += EndFrame;
    }

    /// <summary>The ghost of the active scene, or null when it has none.</summary>
    public GhostTruck? Ghost { get; private set; }

    public void Dispose() => _engine.FrameEnded -= EndFrame;

    private void EndFrame()
    {
        var scene = _engine.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        Ghost = null;
        if (scene is null || !new GhostSetting(_engine.Preferences).Enabled) return;
        if (_truck.Car(_engine) is not { } car) return;
        if (BestRuns.Load(_dataFolder, scene.Name, _engine.Log) is not { Poses.Count: > 0 } best) return;
        Ghost = Build(scene, car, best.Poses);
    }

    /// <summary>A ghost of <paramref name="truck"/>'s meshes in <paramref name="scene"/>, driving <paramref name="poses"/>.</summary>
    public static GhostTruck Build(Scene scene, ArcadeDriftingController truck, IReadOnlyList<GhostPose> poses)
    {
        var root = scene.CreateObject("Ghost");
        root.Layer = GhostLayer;
        root.Transform.SetPositionAndRotation(poses[0].Position, poses[0].Rotation);
        var body = scene.CreateObject("Body", root.Transform);
        body.Layer = GhostLayer;
        Matrix4x4.Invert(truck.Transform.LocalToWorld, out var toTruck);
        var materials = new Dictionary<Material, Material>();
        foreach (var renderer in truck.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is null || renderer.Material is null || !renderer.Enabled) continue;
            // Where the part sits relative to the truck, so the copy keeps the truck's shape.
            Matrix4x4.Decompose(renderer.Transform.LocalToWorld * toTruck, out var scale, out var rotation, out var position);
            var part = scene.CreateObject(renderer.SceneObject.Name, body.Transform);
            part.Layer = GhostLayer;
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.Mesh = renderer.Mesh;
            copy.FarMesh = renderer.FarMesh;
            copy.Material = Paler(renderer.Material, materials);
            copy.CastShadows = false;
            copy.ReceiveShadows = false;
        }
        var ghost = root.AddComponent<GhostTruck>();
        ghost.Init(poses, truck, body);
        return ghost;
    }

    private static Material Paler(Material original, Dictionary<Material, Material> made)
    {
        if (made.TryGetValue(original, out var known)) return known;
        var c = original.Color;
        var pale = new Material(original)
        {
            Name = original.Name + " (ghost)",
            Color = new Color(c.R + (1f - c.R) * 0.5f, c.G + (1f - c.G) * 0.5f, c.B + (1f - c.B) * 0.5f, Opacity),
            RenderMode = RenderMode.Fade,
            // The copy would keep an opaque queue set on the original.
            RenderQueue = Engine.Rendering.RenderQueue.For(RenderMode.Fade),
        };
        made[original] = pale;
        return pale;
    }
}
