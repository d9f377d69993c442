using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Track;

/// <summary>
/// Builds a whole road from a short list of centre-line points when it is created: the asphalt, lane
/// markings and kerbs, barriers on the outside of sharp bends, scenery beside it and the ground, all as
/// static merged meshes in chunks; one ground collider the vehicle drives on, the run-out's slope
/// included (one piece, so there are no seams to catch on); <see cref="ObstacleState.EndOfMap"/> volumes along both sides and a safety
/// net below, so leaving the road loses. The road's centre line is offered as <see cref="Path"/>.
/// </summary>
public sealed class RoadBuilder : Behaviour, IConfigurationCheck
{
    /// <summary>Longest road, run-offs included: over ten times a shipped level.</summary>
    public const float MaxLength = 20_000f;

    /// <summary>Most samples along the road; each may carry a barrier object with a collider.</summary>
    public const int MaxSamples = 20_000;

    /// <summary>Most painted lane dashes.</summary>
    public const int MaxDashes = 100_000;

    /// <summary>Most ground tiles (four vertices each).</summary>
    public const int MaxGroundTiles = 250_000;

    /// <summary>Most scenery items on both sides together.</summary>
    public const int MaxSceneryItems = 20_000;

    /// <summary>Mesh chunk length along z, so that drawing can skip what is out of view.</summary>
    public const float ChunkLength = 120f;

    /// <summary>Scenery comes in shorter chunks than the road, so distance and view culling can drop more of it.</summary>
    private const float SceneryChunkLength = 40f;

    /// <summary>Segments of the round scenery shapes drawn far from the camera and into the shadow map.</summary>
    private const int FarSegments = 10;

    /// <summary>Centre-line control points [x, z], z rising; the road runs from the first to the last.</summary>
    [ValueRange(-MaxLength, MaxLength)]
    public Vector2[] points = [];

    /// <summary>Width of the asphalt.</summary>
    [ValueRange(1, 200)]
    public float width = 12f;

    /// <summary>Number of lanes, parted by dashed lines.</summary>
    [ValueRange(1, 16)]
    public int lanes = 3;

    /// <summary>Sampling step along z of the road meshes.</summary>
    [ValueRange(0.25, 50)]
    public float step = 2f;

    /// <summary>Width of the striped kerb on each side of the asphalt.</summary>
    [ValueRange(0, 20)]
    public float kerbWidth = 0.7f;

    /// <summary>Distance from the asphalt's edge to the inner face of the side volumes that end the level.</summary>
    [ValueRange(0, 100)]
    public float offRoadMargin = 1.6f;

    /// <summary>|d²x/dz²| from which a bend counts as sharp and gets a barrier on its outside.</summary>
    [ValueRange(0, 10)]
    public float sharpBend = 0.0035f;

    /// <summary>Extra length of ground and side volumes before the first and after the last point.</summary>
    [ValueRange(0, 1000)]
    public float runOff = 60f;

    /// <summary>z where the run-out begins to fall gently toward the finish (the flat plane sits here); 0 for none.</summary>
    [ValueRange(0, MaxLength)]
    public float runOutStart;

    /// <summary>Downhill angle in degrees of the run-out, matching the pitch the truck takes after the flat plane.</summary>
    [ValueRange(0, 45)]
    public float runOutDegrees = 5f;

    /// <summary>What stands beside the road.</summary>
    public SceneryStyle scenery = SceneryStyle.Broadleaf;

    /// <summary>Scenery items per 10 units of road on each side.</summary>
    [ValueRange(0, 10)]
    public float sceneryDensity = 1.2f;

    /// <summary>Seed of the scenery placement, so a level looks the same on every load.</summary>
    public int seed = 1;

    public Color roadColor = new(0.36f, 0.38f, 0.42f);
    public Color lineColor = new(0.97f, 0.97f, 0.94f);
    public Color kerbColor = new(0.86f, 0.22f, 0.2f);
    public Color kerbAltColor = new(0.97f, 0.97f, 0.97f);
    public Color barrierColor = new(0.93f, 0.93f, 0.95f);
    public Color barrierStripeColor = new(0.9f, 0.25f, 0.2f);
    public Color groundColor = new(0.5f, 0.78f, 0.38f);
    public Color groundAltColor = new(0.46f, 0.73f, 0.35f);
    public Color foliageColor = new(0.3f, 0.62f, 0.3f);
    public Color foliageAltColor = new(0.45f, 0.7f, 0.3f);
    public Color trunkColor = new(0.52f, 0.36f, 0.24f);
    public Color rockColor = new(0.62f, 0.6f, 0.58f);

    /// <summary>How brightly the buildings' windows (in <see cref="trunkColor"/>) glow at night, unaffected by shadow; 0 leaves them unlit.</summary>
    [ValueRange(0, 4)]
    public float windowGlow;

    private RoadPath? _path;

    /// <summary>The centre line, made from <see cref="points"/> on first use.</summary>
    public RoadPath Path => _path ??= new RoadPath(points);

    /// <summary>Height of the road at <paramref name="z"/>: 0, and falling along the run-out.</summary>
    public float HeightAt(float z) =>
        runOutStart > 0f && z > runOutStart ? -(z - runOutStart) * MathF.Tan(runOutDegrees * MathF.PI / 180f) : 0f;

    /// <summary>Half the asphalt's width plus the margin before the side volumes: how far the centre may stray.</summary>
    public float DrivableHalfWidth => width * 0.5f + offRoadMargin;

    /// <summary>The scene's road when it can be built; pieces laid along it need its centre line.</summary>
    public static RoadBuilder? Buildable(Scene scene)
    {
        var road = scene.FindFirst<RoadBuilder>();
        return road is not null && road.CheckConfiguration() is null ? road : null;
    }

    /// <summary>
    /// The points make a path (two or more, z rising) and the road they make stays within the budgets
    /// above, checked before anything is allocated.
    /// </summary>
    public ConfigurationProblem? CheckConfiguration()
    {
        if (points.Length < 2) return new ConfigurationProblem(nameof(points), $"a road needs at least two points [x, z], got {points.Length}");
        for (var i = 1; i < points.Length; i++)
            if (!(points[i].Y > points[i - 1].Y))
                return new ConfigurationProblem(nameof(points), $"point {i} (z {points[i].Y}) does not lie ahead of point {i - 1} (z {points[i - 1].Y}): z must rise");
        var length = points[^1].Y - points[0].Y + 2f * runOff;
        if (length > MaxLength) return new ConfigurationProblem(nameof(points), $"the road is {length:0} units long with its run-offs, more than {MaxLength:0}");
        if (length / step > MaxSamples)
            return new ConfigurationProblem(nameof(step), $"a step of {step} makes {length / step:0} samples along the road, more than {MaxSamples}");
        if ((lanes - 1) * length / 8f > MaxDashes)
            return new ConfigurationProblem(nameof(lanes), $"{lanes} lanes make {(lanes - 1) * length / 8f:0} lane dashes, more than {MaxDashes}");
        var minX = points.Min(p => p.X);
        var maxX = points.Max(p => p.X);
        var tiles = (maxX - minX + 2f * GroundMargin) / GroundTile * ((length + 2f * GroundMargin) / GroundTile);
        if (tiles > MaxGroundTiles)
            return new ConfigurationProblem(nameof(points), $"the points span {maxX - minX:0} units across: {tiles:0} ground tiles, more than {MaxGroundTiles}");
        if (2f * length * sceneryDensity / 10f > MaxSceneryItems)
            return new ConfigurationProblem(nameof(sceneryDensity), $"a density of {sceneryDensity} puts {2f * length * sceneryDensity / 10f:0} scenery items beside the road, more than {MaxSceneryItems}");
        return null;
    }

    protected override void OnCreate()
    {
        // A road made in code gets the same checks as one read from a file, before any allocation.
        if (CheckConfiguration() is { } problem)
        {
            Engine.Log.Error($"RoadBuilder on '{SceneObject.Name}': {problem.Field}: {problem.Reason}; no road was built.");
            return;
        }
        var path = Path;
        var material = new Material(Color.White) { Name = "Track" };
        for (var z0 = path.StartZ; z0 < path.EndZ; z0 += ChunkLength)
        {
            var z1 = MathF.Min(z0 + ChunkLength, path.EndZ);
            AddMesh($"Road {z0:0}", BuildRoadChunk(path, z0, z1), material, castShadows: false);
        }
        AddMesh("Barriers", BuildBarriers(path), material);
        BuildScenery(path, material);
        // Its own queue puts the ground after everything standing on it, so covered ground is never shaded.
        BuildGround(path, new Material(Color.White) { Name = "Ground", RenderQueue = RenderQueue.Geometry + 100 });
        BuildSideVolumes(path);
    }

    /// <summary>Adds a static mesh; flat ones (road, ground) cast no shadows, as nothing lies below them to receive one.</summary>
    private SceneObject? AddMesh(string name, TrackMesh mesh, Material material, TrackMesh? far = null, bool castShadows = true)
    {
        if (mesh.IsEmpty) return null;
        var obj = SceneObject.Scene.CreateObject(name, Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(name);
        renderer.FarMesh = far?.ToMesh(name + " Far");
        renderer.Material = material;
        renderer.IsStatic = true;
        renderer.CastShadows = castShadows;
        return obj;
    }

    private IEnumerable<float> Samples(float z0, float z1)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / step));
        for (var i = 0; i <= n; i++) yield return z0 + (z1 - z0) * i / n;
    }

    /// <summary>The point <paramref name="side"/> units right of the centre line at <paramref name="z"/> (across the road), <paramref name="height"/> above the road's surface.</summary>
    public Vector3 SurfacePoint(float z, float side, float height = 0f)
    {
        var p = Path.PointAt(z) + Path.RightAt(z) * side;
        p.Y = height + HeightAt(z);
        return p;
    }

    private Vector3 At(RoadPath path, float z, float side, float y) => SurfacePoint(z, side, y);

    private TrackMesh BuildRoadChunk(RoadPath path, float z0, float z1)
    {
        var mesh = new TrackMesh();
        var half = width * 0.5f;
        var zs = Samples(z0, z1).ToArray();
        for (var i = 0; i + 1 < zs.Length; i++)
        {
            float a = zs[i], b = zs[i + 1];
            mesh.Quad(At(path, a, -half, 0.03f), At(path, b, -half, 0.03f), At(path, b, half, 0.03f), At(path, a, half, 0.03f), Vector3.UnitY, roadColor);
            // Kerbs alternate colour every sample, so the stripes follow the road's pace.
            var kerb = ((int)MathF.Round(a / step) & 1) == 0 ? kerbColor : kerbAltColor;
            mesh.Quad(At(path, a, -half - kerbWidth, 0.06f), At(path, b, -half - kerbWidth, 0.06f), At(path, b, -half, 0.06f), At(path, a, -half, 0.06f), Vector3.UnitY, kerb);
            mesh.Quad(At(path, a, half, 0.06f), At(path, b, half, 0.06f), At(path, b, half + kerbWidth, 0.06f), At(path, a, half + kerbWidth, 0.06f), Vector3.UnitY, kerb);
            // Solid edge lines just inside the asphalt.
            Strip(mesh, path, a, b, -half + 0.35f, 0.25f);
            Strip(mesh, path, a, b, half - 0.35f, 0.25f);
        }
        // Dashed lane lines: 4 units painted, 4 units gap, measured along z.
        var laneWidth = width / Math.Max(1, lanes);
        for (var lane = 1; lane < lanes; lane++)
        {
            var side = -half + lane * laneWidth;
            var start = MathF.Ceiling(z0 / 8f) * 8f;
            for (var d = start; d + 4f <= z1; d += 8f) Strip(mesh, path, d, d + 4f, side, 0.22f);
        }
        return mesh;
    }

    private void Strip(TrackMesh mesh, RoadPath path, float a, float b, float side, float lineWidth)
    {
        var w = lineWidth * 0.5f;
        mesh.Quad(At(path, a, side - w, 0.05f), At(path, b, side - w, 0.05f), At(path, b, side + w, 0.05f), At(path, a, side + w, 0.05f), Vector3.UnitY, lineColor);
    }

    // Low walls on the outside of sharp bends, with solid colliders the vehicle scrapes along.
    private TrackMesh BuildBarriers(RoadPath path)
    {
        var mesh = new TrackMesh();
        var offset = width * 0.5f + kerbWidth + 0.3f;
        var zs = Samples(path.StartZ, path.EndZ).ToArray();
        for (var i = 0; i + 1 < zs.Length; i++)
        {
            float a = zs[i], b = zs[i + 1], mid = (a + b) * 0.5f;
            var bend = SharpestBend(path, mid);
            if (MathF.Abs(bend) < sharpBend) continue;
            // Bending toward +x puts the outside on the left.
            var side = bend > 0f ? -offset : offset;
            var centre = At(path, mid, side, 0.45f);
            var length = Vector3.Distance(At(path, a, side, 0f), At(path, b, side, 0f)) + 0.05f;
            var yaw = path.YawAt(mid);
            var stripe = ((int)MathF.Round(a / step) & 1) == 0 ? barrierColor : barrierStripeColor;
            mesh.Box(centre, new Vector3(0.35f, 0.9f, length), yaw, stripe);
            if (((int)MathF.Round(a / step) % 3) == 0) mesh.Box(At(path, mid, side, 0.4f), new Vector3(0.2f, 0.8f, 0.2f), yaw, trunkColor);

            var wall = SceneObject.Scene.CreateObject("Barrier", Transform);
            wall.Transform.Position = centre;
            wall.Transform.Rotation = Rotation.FromEuler(0f, yaw, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 1.2f, length);
        }
        return mesh;
    }

    // The strongest bend within a few units, so barriers start a little before a bend and end after it.
    private static float SharpestBend(RoadPath path, float z)
    {
        var best = 0f;
        for (var dz = -8f; dz <= 8f; dz += 4f)
        {
            var b = path.Bend(z + dz);
            if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        }
        return best;
    }

    private void BuildGround(RoadPath path, Material material)
    {
        var (minX, maxX) = XRange(path);
        const float margin = GroundMargin;
        float x0 = minX - margin, x1 = maxX + margin, z0 = path.StartZ - runOff - margin, z1 = path.EndZ + runOff + margin;

        // Soft patches of the two ground colours, blended across the tiles, so the ground shows speed
        // without a texture and without hard edges; in bands as long as the
        // road's chunks, so drawing skips the bands behind the camera and the far ones skip the shadow lookup.
        const float tile = GroundTile;
        const int tilesPerBand = (int)(ChunkLength / tile);
        for (var band = z0; band < z1; band += tile * tilesPerBand)
        {
            var mesh = new TrackMesh();
            for (var z = band; z < MathF.Min(band + tile * tilesPerBand, z1); z += tile)
                for (var x = x0; x < x1; x += tile)
                {
                    var za = z;
                    var zb = z + tile;
                    // Tiles that straddle the start of the run-out are split there, so the ground bends with the road.
                    if (runOutStart > za && runOutStart < zb)
                    {
                        Tile(mesh, x, za, runOutStart, tile);
                        za = runOutStart;
                    }
                    Tile(mesh, x, za, zb, tile);
                }
            AddMesh($"Ground {band:0}", mesh, material, castShadows: false);
        }

        var ground = SceneObject.Scene.CreateObject("Ground Collider", Transform);
        if (runOutStart > 0f)
        {
            // Flat up to the run-out, then falling with the road, as one hull 2 units thick: two boxes
            // meeting there left the run-out box's end face just below the surface, and a truck sunk a
            // little into the ground caught on it and stopped for good.
            var points = new List<Vector3>();
            foreach (var x in new[] { x0, x1 })
                foreach (var z in new[] { z0, runOutStart, z1 })
                {
                    points.Add(new Vector3(x, HeightAt(z), z));
                    points.Add(new Vector3(x, HeightAt(z) - 2f, z));
                }
            ground.AddComponent<ConvexCollider>().Points = points;
        }
        else
        {
            ground.Transform.Position = new Vector3((x0 + x1) * 0.5f, -1f, (z0 + z1) * 0.5f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, 2f, z1 - z0);
        }

        var net = SceneObject.Scene.CreateObject("Safety Net", Transform);
        net.Transform.Position = new Vector3((x0 + x1) * 0.5f, HeightAt(z1) - 14f, (z0 + z1) * 0.5f);
        AddEndOfMap(net, new Vector3(x1 - x0, 4f, z1 - z0));
    }

    private const float GroundMargin = 160f;
    private const float GroundTile = 20f;

    private void Tile(TrackMesh mesh, float x, float za, float zb, float tile) =>
        mesh.Quad(new Vector3(x, HeightAt(za), za), new Vector3(x, HeightAt(zb), zb), new Vector3(x + tile, HeightAt(zb), zb), new Vector3(x + tile, HeightAt(za), za), Vector3.UnitY,
            GroundAt(x, za), GroundAt(x, zb), GroundAt(x + tile, zb), GroundAt(x + tile, za));

    // Two octaves of smooth value noise between the ground's colours, the same at a shared corner.
    private Color GroundAt(float x, float z)
    {
        var n = 0.7f * ValueNoise(x / 90f, z / 90f) + 0.3f * ValueNoise(x / 31f + 17.3f, z / 31f - 5.1f);
        return Color.Lerp(groundColor, groundAltColor, Math.Clamp((n - 0.2f) / 0.6f, 0f, 1f));
    }

    private float ValueNoise(float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = Hash(ix, iz) + (Hash(ix + 1, iz) - Hash(ix, iz)) * fx;
        var b = Hash(ix, iz + 1) + (Hash(ix + 1, iz + 1) - Hash(ix, iz + 1)) * fx;
        return a + (b - a) * fz;
    }

    private float Hash(int x, int z)
    {
        var h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static (float Min, float Max) XRange(RoadPath path)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in path.Points)
        {
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }
        return (min, max);
    }

    // Trigger boxes beside the road: long where it runs straight, shorter in bends.
    private void BuildSideVolumes(RoadPath path)
    {
        const float depth = 60f;
        var inner = width * 0.5f + offRoadMargin;
        var z = path.StartZ - runOff;
        var end = path.EndZ + runOff;
        while (z < end)
        {
            var length = 4f;
            var yaw = path.YawAt(z);
            while (length < 120f && z + length < end && MathF.Abs(path.YawAt(z + length + 2f) - yaw) < 2.5f) length += 2f;
            var mid = z + length * 0.5f;
            var midYaw = path.YawAt(mid);
            var along = length / MathF.Cos(midYaw * MathF.PI / 180f) + 1f;
            foreach (var sign in new[] { -1f, 1f })
            {
                var volume = SceneObject.Scene.CreateObject(sign < 0f ? "Off Road Left" : "Off Road Right", Transform);
                volume.Transform.Position = At(path, mid, sign * (inner + depth * 0.5f), 1f);
                volume.Transform.Rotation = Rotation.FromEuler(0f, midYaw, 0f);
                AddEndOfMap(volume, new Vector3(depth, 6f, along));
            }
            z += length;
        }
    }

    private static void AddEndOfMap(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        obj.AddComponent<Obstacle>().type = ObstacleState.EndOfMap;
    }

    private void BuildScenery(RoadPath path, Material material)
    {
        var random = new Random(seed);
        var (minX, maxX) = XRange(path);
        var spacing = 10f / MathF.Max(0.01f, sceneryDensity);
        Material? windows = null;
        const int parts = (int)(ChunkLength / SceneryChunkLength);
        for (var z0 = path.StartZ - runOff; z0 < path.EndZ + runOff; z0 += ChunkLength)
        {
            var chunks = Enumerable.Range(0, parts).Select(_ => new Scenery(new TrackMesh(), new TrackMesh(), new TrackMesh())).ToArray();
            for (var z = z0; z < z0 + ChunkLength; z += spacing)
            {
                var mesh = chunks[Math.Min(parts - 1, (int)((z - z0) / SceneryChunkLength))];
                foreach (var sign in new[] { -1f, 1f })
                {
                    var pz = z + (float)random.NextDouble() * spacing;
                    // Most items close to the road, where they frame it; a few further out fill the view.
                    var clearance = scenery == SceneryStyle.Buildings ? 11f : 4f;
                    var distance = clearance + 1f + (float)Math.Pow(random.NextDouble(), 1.8) * 70f;
                    var px = path.CenterX(pz) + sign * (width * 0.5f + offRoadMargin + distance);
                    if (px < minX - 120f || px > maxX + 120f || NearRoad(path, px, pz, width * 0.5f + offRoadMargin + clearance)) continue;
                    AddScenery(mesh, new Vector3(px, HeightAt(pz), pz), random);
                }
            }
            for (var i = 0; i < parts; i++)
            {
                var obj = AddMesh($"Scenery {z0 + i * SceneryChunkLength:0}", chunks[i].Near, material, chunks[i].Far);
                if (obj is not null && !chunks[i].Windows.IsEmpty) AddWindows(obj, chunks[i].Windows, windows ??= WindowMaterial());
            }
        }
    }

    // A second renderer on the chunk's own object: the windows glow with their own material, and the
    // scene gains no objects, so a lit-up level plays exactly as an unlit one.
    private static void AddWindows(SceneObject obj, TrackMesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(obj.Name + " Windows");
        renderer.Material = material;
        renderer.IsStatic = true;
        renderer.CastShadows = false;
    }

    // The emission is scaled by each window's colour in the mesh.
    private Material WindowMaterial()
    {
        var material = new Material(Color.White) { Name = "Windows", EmissionColor = new Color(windowGlow, windowGlow, windowGlow) };
        material.EnableKeyword(Material.EmissionKeyword);
        return material;
    }

    private static bool NearRoad(RoadPath path, float x, float z, float clearance)
    {
        for (var dz = -40f; dz <= 40f; dz += 2f)
        {
            var cz = z + dz;
            if (MathF.Abs(x - path.CenterX(cz)) < clearance && MathF.Abs(dz) < clearance + 2f) return true;
            if (MathF.Abs(x - path.CenterX(cz)) < clearance * 0.6f) return true;
        }
        return false;
    }

    private void AddScenery(Scenery mesh, Vector3 at, Random random)
    {
        var size = 0.75f + (float)random.NextDouble() * 0.7f;
        var yaw = (float)random.NextDouble() * 360f;
        var roll = random.NextDouble();
        var tint = (float)random.NextDouble();
        var foliage = Color.Lerp(foliageColor, foliageAltColor, tint);
        if (roll < 0.22)
        {
            // A rock: a squashed, turned sphere half sunk in the ground.
            var scale = new Vector3(1.6f, 1f, 1.3f) * size * 1.3f;
            mesh.Shape(PrimitiveType.Sphere, Place(scale, yaw, at + new Vector3(0f, scale.Y * 0.3f, 0f)), Color.Lerp(rockColor, Color.White, tint * 0.2f));
            return;
        }
        switch (scenery)
        {
            case SceneryStyle.Broadleaf:
                mesh.Shape(PrimitiveType.Cylinder, Place(new Vector3(0.45f, 1.2f, 0.45f) * size, yaw, at + new Vector3(0f, 1.2f * size, 0f)), trunkColor);
                mesh.Shape(PrimitiveType.Sphere, Place(new Vector3(3.2f, 2.8f, 3.2f) * size, yaw, at + new Vector3(0f, 3.6f * size, 0f)), foliage);
                mesh.Shape(PrimitiveType.Sphere, Place(new Vector3(2.2f, 2f, 2.2f) * size, yaw, at + new Vector3(0.8f * size, 4.8f * size, 0.3f * size)), Color.Lerp(foliage, Color.White, 0.12f));
                break;
            case SceneryStyle.Pine:
                mesh.Shape(PrimitiveType.Cylinder, Place(new Vector3(0.4f, 0.8f, 0.4f) * size, yaw, at + new Vector3(0f, 0.8f * size, 0f)), trunkColor);
                mesh.Shape(PrimitiveType.Cone, Place(new Vector3(3.4f, 3.4f, 3.4f) * size, yaw, at + new Vector3(0f, 3.1f * size, 0f)), foliage);
                mesh.Shape(PrimitiveType.Cone, Place(new Vector3(2.4f, 2.6f, 2.4f) * size, yaw, at + new Vector3(0f, 5.0f * size, 0f)), Color.Lerp(foliage, Color.White, 0.55f));
                break;
            case SceneryStyle.Cactus:
                mesh.Shape(PrimitiveType.Capsule, Place(new Vector3(0.8f, 1.6f, 0.8f) * size, yaw, at + new Vector3(0f, 1.6f * size, 0f)), foliage);
                mesh.Shape(PrimitiveType.Capsule, Place(new Vector3(0.5f, 0.7f, 0.5f) * size, yaw, at + new Vector3(0.75f * size, 2.0f * size, 0f)), foliage);
                mesh.Shape(PrimitiveType.Capsule, Place(new Vector3(0.45f, 0.55f, 0.45f) * size, yaw, at + new Vector3(-0.7f * size, 2.5f * size, 0f)), foliage);
                break;
            case SceneryStyle.Buildings:
                var height = 6f + (float)random.NextDouble() * 22f;
                var footprint = new Vector3(6f + (float)random.NextDouble() * 5f, height, 6f + (float)random.NextDouble() * 5f);
                var block = Color.Lerp(foliageColor, foliageAltColor, tint);
                mesh.Box(at + new Vector3(0f, height * 0.5f, 0f), footprint, 0f, block);
                // Rows of windows on the sides that face the road.
                for (var y = 2.5f; y < height - 1.5f; y += 3f)
                    mesh.Window(windowGlow > 0f, at + new Vector3(0f, y, 0f), new Vector3(footprint.X + 0.1f, 1.1f, footprint.Z + 0.1f), 0f, trunkColor);
                mesh.Box(at + new Vector3(0f, height + 0.3f, 0f), new Vector3(footprint.X * 0.6f, 0.6f, footprint.Z * 0.6f), 0f, rockColor);
                break;
        }
    }

    /// <summary>A scenery chunk as drawn near the camera and its stand-in with coarse round shapes for distance and shadows.</summary>
    private readonly record struct Scenery(TrackMesh Near, TrackMesh Far, TrackMesh Windows)
    {
        /// <summary>A box of windows: in the glowing windows' own mesh, else drawn like the rest.</summary>
        public void Window(bool glowing, Vector3 centre, Vector3 size, float yaw, Color color)
        {
            if (glowing) Windows.Box(centre, size, yaw, color);
            else Box(centre, size, yaw, color);
        }

        public void Shape(PrimitiveType type, Matrix4x4 place, Color color)
        {
            Near.Shape(PrimitiveMesh.Get(type), place, color);
            Far.Shape(CoarseShape(type), place, color);
        }

        public void Box(Vector3 centre, Vector3 size, float yaw, Color color)
        {
            Near.Box(centre, size, yaw, color);
            Far.Box(centre, size, yaw, color);
        }
    }

    private static Mesh CoarseShape(PrimitiveType type)
    {
        lock (CoarseShapes)
        {
            if (!CoarseShapes.TryGetValue(type, out var mesh)) CoarseShapes[type] = mesh = PrimitiveMesh.Create(type, FarSegments);
            return mesh;
        }
    }

    private static readonly Dictionary<PrimitiveType, Mesh> CoarseShapes = new();

    private static Matrix4x4 Place(Vector3 scale, float yaw, Vector3 at) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(at);
}
