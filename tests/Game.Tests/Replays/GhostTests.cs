/*
 * Checks the ghost truck that replays a stored best run beside the player. The shared setup loads
 * level 1, reads where the truck stands and stores a straight synthetic run from that point, so
 * the ghost's position at a given time can be calculated. A spawner made afterwards reads that run
 * from the data folder, and the ghost is available after the next step. The tests cover its
 * timing, its lack of influence on the run, and the setting that turns it off.
 */
using System.Numerics;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Physics;
using CargoDrift.Game.Replays;
using CargoDrift.Game.Scenery;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Replays;

public class GhostTests
{
    private const float FrameTime = 0.02f;
    private static readonly Vector3 Velocity = new(6f, 0f, 20f);

    [Fact]
    public void The_ghost_waits_for_the_start_tap_then_drives_the_recorded_path_by_game_time()
    {
        using var test = Level1WithBestRun(out var start);
        var spawner = new GhostSpawner(test.Engine, test.DataFolder!);
        test.Step();
        var ghost = spawner.Ghost!;
        var body = ghost.Transform.GetChild(0).SceneObject;
        Assert.False(body.ActiveSelf);

        // Thirty idle steps show that passing time alone does not start the ghost; only the tap
        // may.
        test.Step(30);
        Assert.False(ghost.Started);
        var car = test.Scene.FindFirst<ArcadeDriftingController>()!;
        test.Tap();
        test.StepUntil(() => car.gameTime, 10);
        Assert.True(ghost.Started);
        Assert.True(body.ActiveSelf);
        // Exact equality holds because the ghost is at its first pose, time zero, in the very step
        // where game time begins.
        Assert.Equal(start, ghost.Transform.Position);

        const int later = 75;
        test.Step(later);

        // 75 steps of 0.02 s are 1.5 s, so the ghost should be 9 units along X and 30 along Z from
        // its start.
        var expected = start + Velocity * (later * FrameTime);
        Assert.True(Vector3.Distance(expected, ghost.Transform.Position) < 1e-3f, $"{ghost.Transform.Position} instead of {expected}");
        spawner.Dispose();
    }

    [Fact]
    public void The_ghost_is_made_of_meshes_alone_on_its_own_layer_and_changes_nothing_of_the_run()
    {
        var (withGhost, ghostParts) = Play(withGhost: true);
        var (without, _) = Play(withGhost: false);

        // Assert.All passes on an empty list, so this line keeps the checks below from succeeding
        // when no ghost was made.
        Assert.NotEmpty(ghostParts);
        Assert.All(ghostParts, part =>
        {
            Assert.Equal(GhostSpawner.GhostLayer, part.Layer);
            Assert.Empty(part.GetComponents<Collider>());
            Assert.Empty(part.GetComponents<Rigidbody>());
        });
        // The truck went exactly the same way, and the digest without the ghost's layer saw the same world.
        Assert.Equal(without.Truck, withGhost.Truck);
        Assert.Equal(without.Digest, withGhost.Digest);
    }

    [Fact]
    public void With_the_setting_off_no_ghost_shows()
    {
        using var test = Level1WithBestRun(out _);
        // Set before the spawner exists, so the spawner meets the setting already off.
        new GhostSetting(test.Engine.Preferences).Enabled = false;
        using var spawner = new GhostSpawner(test.Engine, test.DataFolder!);

        test.Step(3);

        Assert.Null(spawner.Ghost);
        Assert.Empty(test.Scene.FindAll<GhostTruck>());
        // The stored number is inverted relative to the property: Enabled = false is kept as 1.
        Assert.Equal(1, test.Engine.Preferences.GetInt(GhostSetting.PreferenceKey));
    }

    /// <summary>
    /// A record compares a List member by reference, so the test compares the two members
    /// separately instead of whole runs.
    /// </summary>
    private sealed record Run(List<Vector3> Truck, ulong Digest);

    /// <summary>
    /// Plays one fixed script of 180 frames: 20 idle, a tap, 40 more, then 60 with the pointer held
    /// at 0.8 and 60 at 0.3. Only the presence of the spawner differs between calls, so any
    /// difference in the results comes from the ghost.
    /// </summary>
    private static (Run Run, List<Engine.Core.SceneObject> GhostParts) Play(bool withGhost)
    {
        using var test = Level1WithBestRun(out _);
        // A using declaration accepts null and then disposes nothing, which lets both variants
        // share this code.
        using var spawner = withGhost ? new GhostSpawner(test.Engine, test.DataFolder!) : null;
        var digest = new PoseDigest(SceneryLayer.NotHashed);
        var truck = new List<Vector3>();
        void Frame(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                test.Step();
                digest.Add(test.Scene);
                truck.Add(test.Scene.FindFirst<ArcadeDriftingController>()!.Transform.Position);
            }
        }
        Frame(20);
        test.Tap();
        Frame(40);
        test.Input.HoldAt(0.8f);
        Frame(60);
        test.Input.HoldAt(0.3f);
        Frame(60);
        // Gathered before the method returns, since the spawner and the engine are disposed on the
        // way out.
        var parts = test.Scene.AllObjects().Where(o => o.Layer == GhostSpawner.GhostLayer).ToList();
        return (new Run(truck, digest.Value), parts);
    }

    /// <summary>Level 1 with a stored best run that starts where the truck stands and runs straight at <see cref="Velocity"/>.</summary>
    private static TestEngine Level1WithBestRun(out Vector3 start)
    {
        // The caller owns the returned engine and must dispose it.
        var test = new TestEngine(FrameTime, TestEngine.RepositoryContent, withDataFolder: true);
        test.Engine.Scenes.LoadSceneNow("level-1");
        var car = test.Scene.FindFirst<ArcadeDriftingController>()!;
        start = car.Transform.Position;
        var run = new Replay { Header = new ReplayHeader { Kind = ReplayKind.BestRun, Scene = "level-1", Level = 1, Multiplier = 5, Seconds = 10 } };
        // 101 poses at 0.1 s spacing span 0 to 10 s, matching the Seconds in the header.
        for (var i = 0; i <= 100; i++)
            run.Poses.Add(new GhostPose(i * 0.1f, start + Velocity * (i * 0.1f), car.Transform.Rotation));
        BestRuns.Offer(test.DataFolder!, run);
        return test;
    }
}
