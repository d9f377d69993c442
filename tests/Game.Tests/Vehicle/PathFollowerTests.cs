/*
 * Checks the two path followers: AIMovement, which drives a car along its nodes once the level
 * starts, and PathMovement, which makes a marker leap ahead of a bot. Each test adds its follower
 * while VehicleScene.Load builds the level, steps the engine and compares positions. The cars wait
 * for the OnStartLevel signal, whereas the marker reacts to the bot's distance without one.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Tweening;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class PathFollowerTests
{
    /// <summary>
    /// Lays out a bent route from the origin to (0, 0, 10) and on to (5, 0, 10), 15 units in all.
    /// At speed 1 the tests count on the car finishing it within 60 frames, or 1.2 s, and on it
    /// still being under way after 20.
    /// </summary>
    private static AIMovement AddCar(Scene scene, PathType type = PathType.Linear)
    {
        var car = scene.CreateObject("Car");
        var ai = car.AddComponent<AIMovement>();
        ai.player = car.Transform;
        ai.pathSystem = type;
        ai.speed = 1f;
        var a = scene.CreateObject("A");
        a.Transform.Position = new Vector3(0f, 0f, 10f);
        var b = scene.CreateObject("B");
        b.Transform.Position = new Vector3(5f, 0f, 10f);
        ai.nodes = [a.Transform, b.Transform];
        return ai;
    }

    [Fact]
    public void A_car_waits_for_the_level_start_then_follows_its_nodes_to_the_end()
    {
        using var test = new TestEngine(0.02);
        AIMovement ai = null!;
        var rig = VehicleScene.Load(test, (_, scene) => ai = AddCar(scene));
        test.Step(10);
        Assert.Equal(Vector3.Zero, ai.player!.Position);

        rig.Bus.Fire(new StartMenu.OnStartLevel());
        test.Step(60);

        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 10f), ai.player.Position) < 1e-3f);
    }

    [Fact]
    public void A_hit_stops_the_car_where_it_is_for_good()
    {
        using var test = new TestEngine(0.02);
        AIMovement ai = null!;
        var rig = VehicleScene.Load(test, (_, scene) => ai = AddCar(scene));
        // Before the start there is nothing to stop.
        ai.OnStopPath();
        rig.Bus.Fire(new StartMenu.OnStartLevel());
        test.Step(20);
        var stoppedAt = ai.player!.Position;
        // Shows that the early stop did not keep the path from starting, and that the car had
        // moved before the real stop is tested.
        Assert.NotEqual(Vector3.Zero, stoppedAt);

        ai.OnStopPath();
        test.Step(60);

        Assert.Equal(stoppedAt, ai.player.Position);
    }

    /// <summary>
    /// Builds a marker at height 1, a bot and a road at X = 7. The road goes into a private field
    /// by reflection, so renaming _currentRoad breaks these tests at run time, not when they are
    /// compiled.
    /// </summary>
    private static PathMovement AddMarker(Scene scene, out Transform bot, bool withRoad = true)
    {
        var road = scene.CreateObject("Road");
        road.Transform.Position = new Vector3(7f, 0f, 0f);
        bot = scene.CreateObject("Bot").Transform;
        bot.SceneObject.AddComponent<Bot>();
        var marker = scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        var movement = marker.AddComponent<PathMovement>();
        movement.bot = bot;
        if (withRoad) typeof(PathMovement).GetField("_currentRoad", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(movement, road.Transform);
        return movement;
    }

    [Theory]
    // exactly 5 units: no jump
    [InlineData(5f, false)]
    [InlineData(4.99f, true)]
    public void The_marker_jumps_ahead_onto_the_road_when_the_bot_comes_closer_than_5(float distance, bool jumps)
    {
        using var test = new TestEngine(0.02);
        PathMovement marker = null!;
        Transform bot = null!;
        VehicleScene.Load(test, (_, scene) =>
        {
            marker = AddMarker(scene, out bot);
            bot.Position = new Vector3(0f, 1f, -distance);
        });

        test.Step(20);

        // A jump takes X from the road (7), keeps the marker's own height (1) and adds 15 to Z.
        // The bot is then far more than 5 units behind, so 20 frames still give just one jump.
        var expected = jumps ? new Vector3(7f, 1f, 15f) : new Vector3(0f, 1f, 0f);
        Assert.Equal(expected, marker.Transform.Position);
    }

    [Fact]
    public void A_bot_that_keeps_up_makes_the_marker_jump_at_most_every_tenth_of_a_second()
    {
        using var test = new TestEngine(0.02);
        PathMovement marker = null!;
        Transform bot = null!;
        VehicleScene.Load(test, (_, scene) => marker = AddMarker(scene, out bot));

        for (var frame = 0; frame < 50; frame++)
        {
            // Puts the bot right on the marker before every frame, so distance never holds a jump
            // back and only the time between jumps limits them.
            bot.Position = marker.Transform.Position;
            test.Step();
        }

        // Each jump adds 15 to Z, so the division counts them. 50 frames last 1 s, which makes
        // about 10 jumps; one either way allows for frame rounding.
        var jumps = marker.Transform.Position.Z / 15f;
        Assert.InRange(jumps, 9f, 11f);
    }

    [Fact]
    public void Without_a_road_the_marker_stays()
    {
        using var test = new TestEngine(0.02);
        PathMovement marker = null!;
        VehicleScene.Load(test, (r, scene) => marker = AddMarker(scene, out var _, withRoad: false));

        test.Step(20);

        Assert.Equal(new Vector3(0f, 1f, 0f), marker.Transform.Position);
    }
}
