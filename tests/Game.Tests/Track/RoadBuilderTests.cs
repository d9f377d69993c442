/*
 * Checks the meshes that RoadBuilder makes from a list of road points, and the error it reports
 * when the input cannot be built. A test adds the component inside the LoadScene callback, then
 * looks up the finished renderers by the prefix of their object names. The fields are set after
 * AddComponent and still shape the result, so the building has to wait until the callback has set
 * them.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Track;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Track;

public sealed class RoadBuilderTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(SceneryStyle.Broadleaf)]
    [InlineData(SceneryStyle.Pine)]
    [InlineData(SceneryStyle.Cactus)]
    [InlineData(SceneryStyle.Buildings)]
    public void Scenery_chunks_are_static_and_carry_a_coarser_stand_in_of_the_same_extent(SceneryStyle style)
    {
        _engine.LoadScene(scene =>
        {
            var road = scene.CreateObject("Track").AddComponent<RoadBuilder>();
            // Points are x and z, so this is a straight road 400 long.
            road.points = [new Vector2(0f, 0f), new Vector2(0f, 400f)];
            road.scenery = style;
        });

        var scenery = _engine.Engine.Scenes.ActiveScene!.FindAll<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Scenery", StringComparison.Ordinal)).ToList();

        Assert.NotEmpty(scenery);
        foreach (var r in scenery)
        {
            Assert.True(r.IsStatic);
            // IsType also fails on null, so a chunk without a far mesh is caught here.
            var far = Assert.IsType<Mesh>(r.FarMesh);
            var near = r.Mesh!;
            // Buildings are boxes, only their rocks are round.
            if (style == SceneryStyle.Buildings) Assert.True(far.Vertices.Length <= near.Vertices.Length);
            else Assert.True(far.Vertices.Length * 2 < near.Vertices.Length, $"{r.SceneObject.Name}: {far.Vertices.Length} of {near.Vertices.Length} vertices");
            // The stand-in may sit a little inside the round shapes, never outside them.
            Assert.True(Vector3.Distance(near.Bounds.Min, far.Bounds.Min) < 1f && Vector3.Distance(near.Bounds.Max, far.Bounds.Max) < 1f);
        }
    }

    [Fact]
    public void Flat_road_and_ground_cast_no_shadows_and_the_ground_comes_in_bands_drawn_after_what_stands_on_it()
    {
        _engine.LoadScene(scene =>
        {
            var road = scene.CreateObject("Track").AddComponent<RoadBuilder>();
            road.points = [new Vector2(0f, 0f), new Vector2(20f, 300f), new Vector2(0f, 600f)];
        });

        var renderers = _engine.Engine.Scenes.ActiveScene!.FindAll<MeshRenderer>();
        List<MeshRenderer> Named(string prefix) => renderers.Where(r => r.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        var ground = Named("Ground");
        var road = Named("Road");
        var standing = Named("Scenery").Concat(Named("Barriers")).ToList();

        Assert.True(ground.Count > 1, $"{ground.Count} ground mesh(es)");
        Assert.NotEmpty(road);
        Assert.NotEmpty(standing);
        Assert.All(ground.Concat(road), r => Assert.False(r.CastShadows, r.SceneObject.Name));
        Assert.All(standing, r => Assert.True(r.CastShadows, r.SceneObject.Name));
        // The limit allows 20 beyond ChunkLength, and 0.01 more for float rounding.
        Assert.All(ground, r => Assert.True(r.Mesh!.Bounds.Size.Z <= RoadBuilder.ChunkLength + 20.01f, $"{r.SceneObject.Name}: {r.Mesh!.Bounds.Size.Z} long"));
        // A higher queue is drawn later, so ground hidden behind what is already drawn can fail
        // the depth test and need no shading. The upper limit keeps the ground among the geometry
        // queues.
        Assert.All(ground, r => Assert.True(r.Material!.RenderQueue > road[0].Material!.RenderQueue && r.Material.RenderQueue <= RenderQueue.GeometryLast));
    }

    [Fact]
    public void The_ground_blends_its_two_colours_in_soft_patches_with_no_edge_between_tiles()
    {
        _engine.LoadScene(scene =>
        {
            var road = scene.CreateObject("Track").AddComponent<RoadBuilder>();
            road.points = [new Vector2(0f, 0f), new Vector2(0f, 400f)];
            // White and black turn the red channel into the blend itself, 1 for pure groundColor
            // and 0 for pure groundAltColor, so reading R alone is enough below.
            road.groundColor = new Color(1f, 1f, 1f);
            road.groundAltColor = new Color(0f, 0f, 0f);
        });

        var colours = new Dictionary<Vector3, Color>();
        var seams = 0;
        foreach (var r in _engine.Engine.Scenes.ActiveScene!.FindAll<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Ground", StringComparison.Ordinal)))
        {
            var mesh = r.Mesh!;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var at = Vector3.Transform(mesh.Vertices[i], r.Transform.LocalToWorld);
                // Corners that meet, even across two meshes, may differ by float noise; rounding
                // to hundredths gives them the same dictionary key.
                at = new Vector3(MathF.Round(at.X, 2), MathF.Round(at.Y, 2), MathF.Round(at.Z, 2));
                // A seam is a position met again with a shade other than the one noted first.
                if (colours.TryGetValue(at, out var seen) && MathF.Abs(seen.R - mesh.Colors[i].R) > 1e-4f) seams++;
                colours.TryAdd(at, mesh.Colors[i]);
            }
        }

        // Tiles that meet share their corner's colour, so no tile shows as a facet of its own.
        Assert.Equal(0, seams);
        // Holds one shade per distinct position, so a corner shared by several tiles counts once.
        var shades = colours.Values.Select(c => c.R).ToList();
        // Both colours are reached, with every shade between rather than a checkerboard of two.
        Assert.True(shades.Min() < 0.1f && shades.Max() > 0.9f, $"{shades.Min()} to {shades.Max()}");
        // With 1000 positions, more than 100 must lie strictly between 0.2 and 0.8, which a
        // pattern of two pure colours would not reach.
        Assert.True(shades.Count(v => v is > 0.2f and < 0.8f) > shades.Count / 10, "few shades between the two colours");
    }

    /// <summary>
    /// Each row gives the points, the step and the start of the expected message: too few points, z
    /// falling from 50 to 10, and a step of 0.
    /// </summary>
    public static TheoryData<Vector2[], float, string> UnbuildableRoads => new()
    {
        { [], 2f, "points: a road needs at least two points [x, z], got 0" },
        { [new Vector2(0f, 50f), new Vector2(0f, 10f)], 2f, "points: point 1 (z 10) does not lie ahead of point 0 (z 50): z must rise" },
        { [new Vector2(0f, 0f), new Vector2(0f, 1000f)], 0f, "step: a step of 0 makes" },
    };

    [Theory]
    [MemberData(nameof(UnbuildableRoads))]
    public void A_road_made_in_code_that_cannot_be_built_says_why_and_builds_nothing(Vector2[] points, float step, string reason)
    {
        _engine.LoadScene(scene =>
        {
            var road = scene.CreateObject("Track").AddComponent<RoadBuilder>();
            road.points = points;
            road.step = step;
            // The cone asks for a place on a road that does not get built. As a single error is
            // expected below, it must not add one of its own.
            scene.CreateObject("Cone").AddComponent<OnRoad>().z = 20f;
        });

        var error = Assert.Single(_engine.Errors);
        Assert.StartsWith($"RoadBuilder on 'Track': {reason}", error);
        // Nothing half-built may remain under the track after the failure.
        Assert.Empty(_engine.Scene.Find("Track")!.Transform.Children);
    }
}
