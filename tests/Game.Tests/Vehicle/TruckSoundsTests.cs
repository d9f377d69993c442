/*
 * Checks which sound the truck makes for each thing its sensor touches. Load puts TruckSounds on
 * the sensor with four known clips and a separate source, physics steps bring about the contact,
 * and Shots reads back the clips queued on that source. Comparing whole lists catches a wrong clip
 * as well as a repeated one.
 */
using System.Numerics;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class TruckSoundsTests
{
    private static readonly Vector3 Aside = new(100f, 0f, 0f);

    /// <summary>
    /// The clips differ in pitch and are looked up by key, so a mix-up between two kinds of hit
    /// shows as a different clip.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips = new()
    {
        ["knock"] = AudioClip.Tone(100f, 0.1f),
        ["clang"] = AudioClip.Tone(300f, 0.1f),
        ["bricks"] = AudioClip.Tone(600f, 0.1f),
        ["crash"] = AudioClip.Tone(50f, 0.1f),
    };

    [Theory]
    [InlineData(ObstacleState.Simple, "knock")]
    [InlineData(ObstacleState.Car, "clang")]
    [InlineData(ObstacleState.Medium, "bricks")]
    [InlineData(ObstacleState.Hard, "crash")]
    // heard as nothing
    [InlineData(ObstacleState.EndOfMap, null)]
    [InlineData(ObstacleState.Finish, null)]
    public void Each_obstacle_is_heard_once_with_the_sound_of_its_kind(ObstacleState type, string? expected)
    {
        using var test = new TestEngine(0.02);
        SceneObject obstacle = null!;
        var hits = Load(test, scene => obstacle = VehicleScene.AddObstacle(scene, type, Aside).SceneObject);

        // Onto the sensor, away, and back: the second meeting is not heard again.
        foreach (var at in new[] { Vector3.Zero, Aside, Vector3.Zero })
        {
            // Moves the obstacle and not the vehicle, which stays at the origin out of play; two
            // frames let physics notice each arrival or departure.
            obstacle.Transform.Position = at;
            test.Step(2);
        }

        Assert.Equal(expected is null ? [] : [_clips[expected]], Shots(hits));
    }

    [Fact]
    public void A_bursting_wall_is_heard_as_bricks()
    {
        using var test = new TestEngine(0.02);
        var hits = Load(test, scene =>
        {
            // Left at the origin, where the sensor is, so the contact comes about without moving
            // anything.
            var wall = scene.CreateObject("Wall");
            wall.AddComponent<BoxCollider>().IsTrigger = true;
            wall.AddComponent<DestructibleWallControls>();
        });

        test.Step(2);

        Assert.Equal([_clips["bricks"]], Shots(hits));
    }

    /// <summary>
    /// Attaches the sounds before the obstacle is added, all within the scene's construction, so
    /// both are ready for the first frame. The clips and the source are set by field name, so a
    /// renamed field must be renamed here too.
    /// </summary>
    private AudioSource Load(TestEngine test, Action<Scene> addObstacle)
    {
        AudioSource hits = null!;
        VehicleScene.Load(test, (rig, scene) =>
        {
            hits = scene.CreateObject("Hits").AddComponent<AudioSource>();
            rig.Sensor.SceneObject.AddComponent<TruckSounds>()
                .Set("_hits", hits).Set("_knock", _clips["knock"]).Set("_clang", _clips["clang"])
                .Set("_bricks", _clips["bricks"]).Set("_crash", _clips["crash"]);
            addObstacle(scene);
        });
        return hits;
    }

    /// <summary>
    /// Reduces the queued shots to their clips, so order and number are compared but not how they
    /// are played.
    /// </summary>
    private static List<AudioClip> Shots(AudioSource hits)
    {
        var shots = new List<AudioOneShot>();
        hits.TakeOneShots(shots);
        return shots.Select(shot => shot.Clip).ToList();
    }
}
