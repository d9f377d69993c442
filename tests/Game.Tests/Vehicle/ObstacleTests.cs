/*
 * Checks what an obstacle does to the vehicle that meets it: the speed it costs, the signal it
 * publishes, its effects, its flying pieces and its delayed removal, and also which colliders the
 * flat plane and the garbage volume react to. Several tests hand the obstacle straight to the
 * sensor through SeeTheObstacle and read the outcome at once, while others step the engine until
 * physics makes the contact. Obstacles are created in the callback of VehicleScene.Load, so they
 * are in the scene before its first frame runs.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Flow;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class ObstacleTests
{
    /// <summary>
    /// Far enough from the sensor, which starts at the origin with a radius of 0.5, that no contact
    /// happens by itself and the direct call is the one hit.
    /// </summary>
    private static readonly Vector3 Aside = new(100f, 0f, 0f);

    [Theory]
    [InlineData(ObstacleState.Simple, -1)]
    [InlineData(ObstacleState.Hard, (int)LevelState.Lose)]
    [InlineData(ObstacleState.EndOfMap, (int)LevelState.EndOfMap)]
    // a finish wins whatever the speed
    [InlineData(ObstacleState.Finish, (int)LevelState.Win)]
    [InlineData(ObstacleState.ChangeCamera, (int)LevelState.ChangeCameraState)]
    public void Each_kind_publishes_its_state_and_is_removed_two_seconds_later(ObstacleState type, int state)
    {
        using var test = new TestEngine(0.02);
        Obstacle obstacle = null!;
        var rig = VehicleScene.Load(test, (_, scene) => obstacle = VehicleScene.AddObstacle(scene, type, Aside));

        rig.Sensor.SeeTheObstacle(obstacle);

        // A state of -1 stands for an obstacle that publishes nothing. The whole list is compared,
        // so an extra signal of another recorded kind fails the test too.
        object[] expected = state < 0 ? [] : [new ChangeState((LevelState)state)];
        Assert.Equal(expected, rig.Signals);
        Assert.True(obstacle.pushed);
        // 95 frames of 0.02 s make 1.9 s, just short of the removal; the 10 frames after that
        // bring it to 2.1 s, just past it.
        test.Step(95);
        Assert.False(obstacle.SceneObject.IsDestroyed);
        test.Step(10);
        Assert.True(obstacle.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_simple_obstacle_costs_simple_damage()
    {
        using var test = new TestEngine(0.02);
        Obstacle obstacle = null!;
        var rig = VehicleScene.Load(test, (_, scene) => obstacle = VehicleScene.AddObstacle(scene, ObstacleState.Simple, Aside));

        rig.Sensor.SeeTheObstacle(obstacle);

        // The rig's simpleDamage is 2, so the speed falls from 20 to 18.
        Assert.Equal(VehicleScene.StartSpeed - 2f, rig.Controller.Speed);
    }

    [Fact]
    public void A_hard_obstacle_wrecks_the_vehicle_before_the_lose_state()
    {
        using var test = new TestEngine(0.02);
        Obstacle obstacle = null!;
        var rig = VehicleScene.Load(test, (_, scene) => obstacle = VehicleScene.AddObstacle(scene, ObstacleState.Hard, Aside));
        // Stays null if no state is published, which fails the comparison below.
        float? dragWhenLost = null;
        // Reads the drag inside the handler, at the moment the state goes out. Reading it after
        // the call could not tell whether the wreck came before the signal or after it.
        rig.Bus.Sub<ChangeState>(_ => dragWhenLost = rig.VehicleBody.AngularDrag);

        rig.Sensor.SeeTheObstacle(obstacle);

        Assert.Equal(DestructCarControlling.PieceAngularDrag, dragWhenLost);
    }

    [Fact]
    public void Multiplier_walls_report_each_multiplier_and_start_the_run_out_once_after_the_first_walls_effects()
    {
        using var test = new TestEngine(0.02);
        var walls = new List<Obstacle>();
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            foreach (var m in new[] { 2, 3, 4 })
            {
                var wall = VehicleScene.AddObstacle(scene, ObstacleState.Medium, Aside, m);
                var burst = wall.SceneObject.AddComponent<ParticleSystem>();
                // Without this a burst could already be playing from the start, and IsPlaying
                // would no longer prove that the hit set it off.
                burst.PlayOnStart = false;
                wall.system = [burst];
                walls.Add(wall);
            }
        }, popupTemplate: VehicleScene.PopupTemplate(test));
        var effectsWhenRunOutStarted = new List<bool>();
        // Adds one entry for each level state heard, so the single true expected below shows both
        // that the run-out started once and that the first wall's effect was already playing by
        // then.
        rig.Bus.Sub<ChangeState>(_ => effectsWhenRunOutStarted.Add(walls[0].system![0]!.IsPlaying));

        foreach (var wall in walls) rig.Sensor.SeeTheObstacle(wall);

        // The order matters: the first wall reports its score before the run-out begins, and the
        // later walls add a score and no further state.
        Assert.Equal(
            [new ChangeScore(2), new ChangeState(LevelState.PreFinishState), new ChangeScore(3), new ChangeScore(4)],
            rig.Signals);
        Assert.Equal([true], effectsWhenRunOutStarted);
        // Three walls at the rig's mediumDamage of 1 take the speed from 20 to 17.
        Assert.Equal(VehicleScene.StartSpeed - 3f, rig.Controller.Speed);
        Assert.All(walls, w => Assert.True(w.system![0]!.IsPlaying));
        // The popup shows three times the wall's loss.
        var texts = rig.Controller.Transform.Children.Select(c => c.SceneObject.GetComponentInChildren<TextMesh>()?.Text).OfType<string>();
        Assert.Equal(["-3", "-3", "-3"], texts);
    }

    [Fact]
    public void A_wall_with_a_missing_effect_logs_it_and_still_starts_the_run_out()
    {
        using var test = new TestEngine(0.02);
        Obstacle wall = null!;
        ParticleSystem first = null!, last = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            wall = VehicleScene.AddObstacle(scene, ObstacleState.Medium, Aside, 2);
            first = scene.CreateObject("First").AddComponent<ParticleSystem>();
            last = scene.CreateObject("Last").AddComponent<ParticleSystem>();
            first.PlayOnStart = last.PlayOnStart = false;
            // The gap sits in the middle on purpose: the effect before it plays, the one after it
            // does not, and the run-out must begin all the same.
            wall.system = [first, null, last];
        });

        rig.Sensor.SeeTheObstacle(wall);

        Assert.True(first.IsPlaying);
        Assert.False(last.IsPlaying);
        Assert.Contains(test.Log.OfLevel(LogLevel.Information), e => e.Message == "there is no particles there");
        Assert.Contains(new ChangeState(LevelState.PreFinishState), rig.Signals);
    }

    [Fact]
    public void A_car_costs_double_damage_stops_on_its_path_and_its_pieces_fly_up_and_spin()
    {
        using var test = new TestEngine(0.02);
        Obstacle car = null!;
        Rigidbody centre = null!, offside = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            car = VehicleScene.AddObstacle(scene, ObstacleState.Car, new Vector3(0f, 0f, 50f));
            car.SceneObject.Transform.Position = Vector3.Zero;
            // The car now stands on the sensor, so its own collider is switched off to keep
            // physics from making the hit before the direct call does.
            car.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
            centre = AddPiece(scene, car.Transform, new Vector3(0f, 0f, 0f));
            offside = AddPiece(scene, car.Transform, new Vector3(3f, 0f, 0f));
            var ai = car.SceneObject.AddComponent<AIMovement>();
            ai.player = car.Transform;
            ai.speed = 10f;
            var node = scene.CreateObject("Node");
            node.Transform.Position = new Vector3(0f, 0f, 100f);
            // A single node 100 units ahead keeps the car on its way for the five frames before
            // the hit, so that stopping it means something.
            ai.nodes = [node.Transform];
            car.ai = ai;
        });
        // The test never fills carPieces itself; the obstacle must have gathered the child bodies
        // by the end of the first frame, in the order they were created.
        Assert.Equal([centre, offside], car.carPieces);
        rig.Bus.Fire(new StartMenu.OnStartLevel());
        test.Step(5);

        rig.Sensor.SeeTheObstacle(car);
        // Taken right after the hit and compared three frames later, so any further movement along
        // the path shows up.
        var stoppedAt = car.Transform.Position;
        test.Step(3);

        // Double the rig's simpleDamage of 2, so 20 becomes 16.
        Assert.Equal(VehicleScene.StartSpeed - 4f, rig.Controller.Speed);
        Assert.False(centre.IsKinematic);
        Assert.False(offside.IsKinematic);
        Assert.True(centre.Velocity.Y > 0f);
        Assert.True(offside.Velocity.Y > 0f);
        // Spin is checked on the piece 3 units off the centre, not on the one in the middle.
        Assert.True(offside.AngularVelocity.Length() > 0.1f);
        Assert.Equal(stoppedAt, car.Transform.Position);
    }

    [Fact]
    public void The_sensor_reacts_to_an_obstacle_once_even_when_it_touches_it_again()
    {
        using var test = new TestEngine(0.02);
        Obstacle obstacle = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            obstacle = VehicleScene.AddObstacle(scene, ObstacleState.Simple, new Vector3(0f, 0f, 4f));
            // Tall enough for the falling vehicle.
            obstacle.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 20f, 1f);
        });
        // Load leaves play switched off; without this the vehicle would not drive into the
        // obstacle.
        rig.Controller.gameTime = true;

        test.Step(20);
        Assert.True(obstacle.pushed);
        Assert.Equal(VehicleScene.StartSpeed - 2f, rig.Controller.Speed);

        // Back through it within its last two seconds.
        rig.Controller.Transform.Position = Vector3.Zero;
        // Both runs together last 40 frames or 0.8 s, well inside the two seconds before removal,
        // so the obstacle is still there to be touched again. A second reaction would lower the
        // speed to 16.
        test.Step(20);
        Assert.Equal(VehicleScene.StartSpeed - 2f, rig.Controller.Speed);
    }

    [Fact]
    public void The_flat_plane_reacts_only_to_the_sensor()
    {
        using var test = new TestEngine(0.02);
        var rig = VehicleScene.Load(test, (r, scene) =>
        {
            r.FlatPlane.Transform.Position = new Vector3(10f, 0f, 0f);
            r.FlatPlane.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
            var stranger = scene.CreateObject("Stranger");
            stranger.Transform.Position = new Vector3(10f, 3f, 0f);
            stranger.AddComponent<Rigidbody>();
            stranger.AddComponent<SphereCollider>();
            // Gives the plane a loss to apply, so that a reaction to the stranger would show as a
            // speed below 20.
            r.Controller.speedDecreasingValue = 1f;
        });

        // Gives the stranger 1.2 s to fall from 3 units above onto the trigger.
        test.Step(60);

        Assert.Equal(VehicleScene.StartSpeed, rig.Controller.Speed);
    }

    [Fact]
    public void The_garbage_collector_switches_off_bodies_whose_own_collider_enters()
    {
        using var test = new TestEngine(0.02);
        SceneObject direct = null!, childCollider = null!;
        test.LoadScene(scene =>
        {
            var volume = scene.CreateObject("Garbage");
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(20f, 1f, 20f);
            volume.AddComponent<GarbageCollector>();

            // Body and collider sit on the same object here, the case that gets switched off.
            direct = scene.CreateObject("Brick");
            direct.Transform.Position = new Vector3(-3f, 2f, 0f);
            direct.AddComponent<Rigidbody>();
            direct.AddComponent<SphereCollider>();

            childCollider = scene.CreateObject("Piece");
            childCollider.Transform.Position = new Vector3(3f, 2f, 0f);
            childCollider.AddComponent<Rigidbody>();
            // The collider sits on a child while the body is on the parent, so the object that
            // enters is not the one with the body, and the piece must stay active.
            scene.CreateObject("Shape", childCollider.Transform).AddComponent<SphereCollider>();
        });

        test.Step(60);

        Assert.False(direct.ActiveSelf);
        Assert.True(childCollider.ActiveSelf);
    }

    /// <summary>
    /// Adds a child body that is kinematic and without gravity, so it stays with its parent until a
    /// hit releases it. The car test relies on that: a piece that is no longer kinematic and moves
    /// upwards can only have been set off by the hit.
    /// </summary>
    private static Rigidbody AddPiece(Scene scene, Transform parent, Vector3 localPosition)
    {
        var piece = scene.CreateObject("Piece", parent);
        piece.Transform.LocalPosition = localPosition;
        piece.AddComponent<BoxCollider>();
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }
}
