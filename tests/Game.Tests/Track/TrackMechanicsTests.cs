/*
 * Tests boost strips, lane sweepers, roadworks and the narrow bridge in small scenes stepped frame
 * by frame. The strip and sweeper scenes add their mechanic while VehicleScene loads a truck, then
 * read the effect from the controller or the transform. The roadworks need only a straight road
 * and no truck. The bridge test goes furthest: it builds a level from JSON into a content folder,
 * loads it in a second engine, and drives the truck with input.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Tests.Content;
using CargoDrift.Game.Tests.Vehicle;
using CargoDrift.Game.Track;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Track;

/// <summary>The track's mechanics: each acts on the truck only through the calls obstacles already use.</summary>
public class TrackMechanicsTests
{
    /// <summary>
    /// Builds a trigger strip 4 wide and 1 deep, so a truck must pass within 2 units of its centre
    /// sideways to touch it. Returning the component lets a test read its used flag later.
    /// </summary>
    private static BoostStrip AddStrip(Scene scene, Vector3 at, float boost)
    {
        var obj = scene.CreateObject("Boost Strip");
        obj.Transform.Position = at;
        // Tall enough for the falling vehicle.
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 20f, 1f);
        var strip = obj.AddComponent<BoostStrip>();
        strip.boost = boost;
        return strip;
    }

    [Fact]
    public void A_boost_strip_gives_its_speed_once_and_shows_it_as_a_gain()
    {
        using var test = new TestEngine(0.02);
        BoostStrip strip = null!;
        var popup = VehicleScene.PopupTemplate(test);
        var rig = VehicleScene.Load(test, (_, scene) => strip = AddStrip(scene, new Vector3(0f, 0f, 4f), 3f), popupTemplate: popup);
        rig.Controller.gameTime = true;
        // Read before any step, because the pickup changes it. The strip raises the upper clamp by
        // half its boost: 3 gives 1.5.
        var clamp = rig.Controller.xAxisRotationClamps.Y;

        test.Step(20);
        Assert.True(strip.used);
        Assert.Equal(VehicleScene.StartSpeed + 3f, rig.Controller.Speed);
        Assert.Equal(clamp + 1.5f, rig.Controller.xAxisRotationClamps.Y);
        Assert.Contains(test.Scene.FindAll<TextMesh>(), t => t.Text == "+3");

        // Back over it: used up.
        rig.Controller.Transform.Position = Vector3.Zero;
        // The truck starts again from the origin and covers the same 20 frames that reached the
        // strip before, so an unchanged speed shows that the used flag blocks a second gain.
        test.Step(20);
        Assert.Equal(VehicleScene.StartSpeed + 3f, rig.Controller.Speed);
    }

    [Fact]
    public void A_boost_strip_ignores_bodies_other_than_the_players_sensor()
    {
        using var test = new TestEngine(0.02);
        BoostStrip strip = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            // The strip spans x 8 to 12, clear of the truck, which is given no steering. The
            // stranger shares the strip's x and z, so its body and collider are the ones that meet
            // the trigger.
            strip = AddStrip(scene, new Vector3(10f, 0f, 0f), 3f);
            var stranger = scene.CreateObject("Stranger");
            stranger.Transform.Position = new Vector3(10f, 3f, 0f);
            stranger.AddComponent<Rigidbody>();
            stranger.AddComponent<SphereCollider>();
        });

        test.Step(60);

        Assert.False(strip.used);
        Assert.Equal(VehicleScene.StartSpeed, rig.Controller.Speed);
    }

    [Theory]
    // out in the first half of a round trip, back in the second, at a steady pace
    [InlineData(0f, 0.0, 0f)]
    [InlineData(0f, 1.0, 4f)]
    [InlineData(0f, 2.0, 8f)]
    [InlineData(0f, 3.0, 4f)]
    [InlineData(0f, 4.0, 0f)]
    [InlineData(0f, 9.0, 4f)]
    // a phase starts it part of the way in
    [InlineData(0.5f, 0.0, 8f)]
    [InlineData(0.25f, 1.0, 8f)]
    [InlineData(0.75f, 0.0, 4f)]
    public void A_lane_sweeper_goes_to_and_fro_at_a_steady_pace(float phase, double seconds, float expected)
    {
        // Created without a scene, so the offset must come from the fields and the given time
        // alone. The time in periods plus the phase keeps only its fraction: 9 s / 4 s = 2.25
        // leaves 0.25, half of the outward leg, so 4 of 8 units. With phase 0.25, 1 s gives 0.25 +
        // 0.25 = 0.5, the far end at 8.
        var sweeper = new LaneSweeper { travel = 8f, period = 4f, phase = phase };

        Assert.Equal(expected, sweeper.OffsetAt(seconds), 4);
    }

    [Fact]
    public void A_lane_sweeper_waits_for_the_level_start_then_moves_across_its_road_direction()
    {
        using var test = new TestEngine(0.02);
        LaneSweeper sweeper = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            var barrel = scene.CreateObject("Barrel");
            barrel.Transform.Position = new Vector3(2f, 0f, 50f);
            // Turned with a road that heads 90 degrees right: across it is world -z.
            barrel.Transform.Rotation = Rotation.FromEuler(0f, 90f, 0f);
            sweeper = barrel.AddComponent<LaneSweeper>();
            sweeper.travel = 6f;
            sweeper.period = 2f;
        });

        // One second passes with no start signal, and the barrel must not have moved at all.
        test.Step(50);
        Assert.Equal(new Vector3(2f, 0f, 50f), sweeper.Transform.Position);

        rig.Bus.Fire(new StartMenu.OnStartLevel());
        // The sweeper's clock counts from the signal, not from the scene load: 50 frames of 0.02 s
        // are 1 s, although 2 s have passed in the scene. That is half of the 2 s period, so
        // without a phase the offset is the full 6 and z is near 44.
        test.Step(50);

        var at = sweeper.Transform.Position;
        Assert.Equal(2f, at.X, 3);
        Assert.Equal(50f - sweeper.OffsetAt(1.0), at.Z, 1);
    }

    /// <summary>
    /// Makes a road of two points along +z, 400 units long, whose centre stays at x 0.
    /// </summary>
    private static RoadBuilder StraightRoad(Scene scene)
    {
        var road = scene.CreateObject("Track").AddComponent<RoadBuilder>();
        road.points = [new Vector2(0f, 0f), new Vector2(0f, 400f)];
        road.sceneryDensity = 0f;
        return road;
    }

    [Fact]
    public void Roadworks_close_their_lane_with_a_board_and_simple_cones_along_both_edges()
    {
        using var test = new TestEngine(0.02);
        Roadworks works = null!;
        test.LoadScene(scene =>
        {
            StraightRoad(scene);
            var obj = scene.CreateObject("Roadworks");
            obj.Transform.Position = new Vector3(4f, 0f, 100f);
            works = obj.AddComponent<Roadworks>();
            works.length = 40f;
            works.spacing = 8f;
            works.laneWidth = 3.6f;
        });
        // The parts are read only after this first frame; the scene callback just sets the fields
        // that they are built from.
        test.Step();

        // The board at the mouth, then five pairs of cones.
        Assert.Equal(11, works.Parts.Count);
        Assert.All(works.Parts, p => Assert.Equal(ObstacleState.Simple, p.type));
        Assert.All(works.Parts, p => Assert.True(p.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Equal(new Vector3(4f, 0f, 100f), works.Parts[0].Transform.Position);
        var cones = works.Parts.Skip(1).Select(p => p.Transform.Position).ToList();
        // Each cone stands half a lane width from the board's x: 4 - 1.8 = 2.2 or 4 + 1.8 = 5.8.
        // The inner absolute value folds both edges into one check.
        Assert.All(cones, c => Assert.True(MathF.Abs(MathF.Abs(c.X - 4f) - 1.8f) < 1e-3f, $"cone at x {c.X}"));
        // The closure covers z 100 to 140. The first and last pairs must lie within one 8-unit
        // spacing of its ends, which leaves their exact offset free.
        Assert.InRange(cones.Min(c => c.Z), 100f, 108f);
        Assert.InRange(cones.Max(c => c.Z), 132f, 140f);
    }

    /// <summary>
    /// A fragment of a level's object list; the leading comma joins it to the entries that
    /// ContentFolder.Level puts before it. The wide off-road margin of 30 keeps the road's own edge
    /// far from the 5-unit deck, so a loss near the deck can only come from the bridge.
    /// </summary>
    private const string BridgeTrack = """
        , { "name": "Track", "components": [ { "type": "RoadBuilder", "points": [[0, -60], [0, 400]], "offRoadMargin": 30, "sceneryDensity": 0 } ] }
        , { "template": "track/narrow-bridge", "components": [ { "type": "OnRoad", "z": 40 } ], "set": { "NarrowBridge": { "length": 60, "width": 5 } } }
        """;

    [Theory]
    // straight down the deck: the ordinary flat plane ends the run later
    [InlineData(0.5f, false)]
    // off the deck's edge: into the water long before the road's own edge
    [InlineData(0.8f, true)]
    public void Leaving_a_narrow_bridge_drops_the_truck_into_the_water(float side, bool lost)
    {
        // The level must be built before the engine is created on its folder and asked for the
        // scene by name.
        using var content = new ContentFolder().Scene("level", ContentFolder.Level(BridgeTrack)).Build("level");
        using var test = new TestEngine(frameTime: 1.0 / 60.0, contentFolder: content.Folder);
        test.Engine.Scenes.LoadSceneNow("level");
        test.Step(3);
        var controller = test.Scene.FindFirst<LevelController>()!;
        var truck = test.Scene.FindFirst<ArcadeDriftingController>()!;
        test.Tap();
        // Steering waits until the truck is past z 45, beyond the bridge's z of 40, so that it
        // leaves over the deck's side and not before the bridge. The limit of 300 frames is 5 s at
        // 60 frames a second.
        test.StepUntil(() => truck.Transform.Position.Z > 45f, 60 * 5);

        test.Input.HoldAt(side);
        // Needs both ways out: the steered truck ends the run, while the straight one passes z 100
        // still in play. Checking the state afterwards tells the two cases apart.
        test.StepUntil(() => controller.state == LevelState.EndOfMap || truck.Transform.Position.Z > 100f, 60 * 5);

        Assert.Equal(lost, controller.state == LevelState.EndOfMap);
        // Lost as the truck's side passes the margin beyond the 2.5-unit half deck, not at the road's edge.
        if (lost) Assert.InRange(MathF.Abs(truck.Transform.Position.X), 1.5f, 3.1f);
        Assert.Empty(test.Errors);
    }
}
