/*
 * Checks how LevelController turns ChangeState signals into effects on the vehicle, gauge, camera,
 * driver animation and published finish. Load builds a vehicle scene with a level controller and
 * wraps it in Level, through which tests fire states on the signal bus and read back the recorded
 * signals. Most tests apply a state directly; the last ones let sensor hits and vehicle speed
 * bring the finish about during stepped frames. A finish signal may repeat every frame, while
 * LevelResults passes on one result for the scene.
 */
using System.Numerics;
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Tests.Vehicle;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

public class LevelControllerTests
{
    private sealed class Level
    {
        public VehicleScene Rig = null!;
        public SpeedometerHandler Gauge = null!;
        public VirtualCamera Camera = null!;
        public FinishCameraHelper CameraHelper = null!;

        public LevelController Controller => Rig.Level!;

        /// <summary>
        /// Filtered anew from the recorded signals at each read, so clearing Rig.Signals empties
        /// this list as well.
        /// </summary>
        public List<FinishLevelHandler.FinishSignal> Finishes => Rig.Signals.OfType<FinishLevelHandler.FinishSignal>().ToList();

        /// <summary>
        /// Goes through the bus like the game's own state changes, so the ChangeState itself also
        /// ends up in Rig.Signals.
        /// </summary>
        public void Apply(LevelState state) => Rig.Bus.Fire(new ChangeState(state));
    }

    /// <summary>
    /// Gauge and cameras are added while the scene is being built, so they exist when it starts; a
    /// test adds its own objects at the same stage through configure.
    /// </summary>
    private static Level Load(TestEngine test, Action<Scene>? configure = null)
    {
        var level = new Level();
        level.Rig = VehicleScene.Load(test, (_, scene) =>
        {
            var gauge = scene.CreateObject("Gauge");
            level.Gauge = gauge.AddComponent<SpeedometerHandler>();
            level.Gauge.speedArrow = gauge.AddComponent<Image>();
            // A full arrow at the start.
            level.Gauge.speedArrow.FillAmount = 1f;
            var camera = scene.CreateObject("Follow camera");
            level.Camera = camera.AddComponent<VirtualCamera>();
            level.CameraHelper = camera.AddComponent<FinishCameraHelper>();
            configure?.Invoke(scene);
        }, withLevelController: true);
        // Follow needs the vehicle's controller, which is reached through the rig once Load has
        // returned it. A set target lets the tests see whether a state releases it.
        level.Camera.Follow = level.Rig.Controller.Transform;
        // Drops the signals sent during loading, so tests can compare the whole list with what
        // they caused themselves.
        level.Rig.Signals.Clear();
        return level;
    }

    [Fact]
    public void The_start_tap_starts_play_before_asking_for_the_tutorial_and_sets_the_frame_rate_last()
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        var seen = new List<string>();
        // The text is built at the moment the tutorial signal arrives. It thereby captures the
        // order: gameTime is already true, the frame rate still 30.
        level.Rig.Bus.Sub<TutorialHelper>(_ => seen.Add($"tutorial: gameTime {level.Rig.Controller.gameTime}, fps {test.Engine.Time.TargetFrameRate}"));
        test.Engine.Time.TargetFrameRate = 30;

        level.Rig.Bus.Fire(new StartMenu.OnStartLevel());

        Assert.Equal([new ChangeState(LevelState.Gameplay), new TutorialHelper()], level.Rig.Signals);
        Assert.Equal(["tutorial: gameTime True, fps 30"], seen);
        Assert.Equal(60, test.Engine.Time.TargetFrameRate);
        Assert.Equal(LevelState.Gameplay, level.Controller.state);
    }

    [Theory]
    // no multiplier wall: 1 × 100
    [InlineData(new int[0], 1, 100)]
    [InlineData(new[] { 5 }, 5, 500)]
    // the latest wall counts
    [InlineData(new[] { 2, 3 }, 3, 300)]
    public void A_win_pays_the_multiplier_times_100(int[] walls, int multiplier, int reward)
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        // Each wall replaces the multiplier before it: 2 then 3 pays 3 × 100 = 300, not 5 or 6
        // times 100.
        foreach (var m in walls) level.Rig.Bus.Fire(new ChangeScore(m));

        level.Apply(LevelState.Win);

        Assert.Equal([new FinishLevelHandler.FinishSignal(true, multiplier, reward, true)], level.Finishes);
        Assert.Contains(test.Log.OfLevel(LogLevel.Information), e => e.Message == multiplier.ToString());
        Assert.False(level.Rig.Controller.gameTime);
        Assert.True(level.Rig.Controller.otherFinish);
        Assert.False(level.Gauge.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(LevelState.Lose)]
    [InlineData(LevelState.EndOfMap)]
    public void A_lost_level_publishes_an_empty_finish(LevelState state)
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        // A multiplier of 4 is in place before the loss, so the zeros in the expected finish show
        // that a loss discards it.
        level.Rig.Bus.Fire(new ChangeScore(4));
        level.Apply(LevelState.Gameplay);

        level.Apply(state);

        Assert.Equal([new FinishLevelHandler.FinishSignal(false, 0, 0, false)], level.Finishes);
        Assert.False(level.Rig.Controller.gameTime);
        Assert.False(level.Gauge.SceneObject.ActiveSelf);
        // The two losses share the finish signal but treat the scene differently. Lose brakes the
        // body with a drag of 999, sets otherFinish and keeps the camera on the vehicle; EndOfMap
        // leaves drag and otherFinish alone and lets the camera go.
        if (state == LevelState.Lose)
        {
            Assert.Equal(999f, level.Rig.VehicleBody.Drag);
            Assert.True(level.Rig.Controller.otherFinish);
            Assert.NotNull(level.Camera.Follow);
        }
        else
        {
            Assert.Equal(0f, level.Rig.VehicleBody.Drag);
            Assert.False(level.Rig.Controller.otherFinish);
            Assert.Null(level.Camera.Follow);
        }
    }

    [Fact]
    public void A_win_repeated_every_frame_brakes_one_step_toward_10_each_time_and_republishes()
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        var drags = new List<float>();

        for (var frame = 0; frame < 3; frame++)
        {
            test.Step();
            level.Apply(LevelState.Win);
            drags.Add(level.Rig.VehicleBody.Drag);
        }

        // With a frame of 0.02 s the drag moves 2% of the remaining way to 10: 0 + 10 × 0.02 =
        // 0.2, then 0.2 + 9.8 × 0.02 = 0.396, then 0.396 + 9.604 × 0.02 = 0.58808.
        Assert.Equal(0.2f, drags[0], 5);
        Assert.Equal(0.396f, drags[1], 5);
        Assert.Equal(0.58808f, drags[2], 5);
        Assert.Equal(3, level.Finishes.Count);
    }

    [Theory]
    [InlineData(LevelState.PreFinishState)]
    [InlineData(LevelState.ChangeCameraState)]
    public void Entering_the_finish_run_publishes_pass_finish_walls_every_time(LevelState state)
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);

        level.Apply(state);
        // The same state a second time: the controller does not filter out repeats, hence two
        // PassFinishWalls below.
        level.Apply(state);

        Assert.Equal(2, level.Rig.Signals.Count(s => s is PassFinishWalls));
        Assert.True(level.Rig.Controller.gameTime);
        Assert.True(level.Rig.Finish.FinishRace);
        // Here the two states part: PreFinishState sets otherFinish, ChangeCameraState starts the
        // finish camera, and neither does the other's work.
        Assert.Equal(state == LevelState.PreFinishState, level.Rig.Controller.otherFinish);
        Assert.Equal(state == LevelState.ChangeCameraState, level.CameraHelper.isStarted);
    }

    [Fact]
    public void Values_outside_the_states_change_nothing()
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        level.Apply(LevelState.Gameplay);
        // Leaves the signal of the undefined value as the sole entry, so any reaction published to
        // it would make the list longer.
        level.Rig.Signals.Clear();

        level.Apply((LevelState)42);

        Assert.Equal([new ChangeState((LevelState)42)], level.Rig.Signals);
        Assert.True(level.Rig.Controller.gameTime);
    }

    [Fact]
    public void Refresh_reloads_the_active_scene_by_name_and_leaves_progress_alone()
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        test.Engine.Preferences.SetInt(SceneProgression.CurrentSceneId, 3);
        test.Engine.Preferences.SetInt(SceneProgression.TotalFinishedScenesId, 3);
        var before = test.Scene;

        level.Apply(LevelState.RefreshLevel);
        // The reload is requested, not carried out on the spot: the old scene stays active until
        // the next step.
        Assert.Same(before, test.Scene);
        test.Step();

        Assert.NotSame(before, test.Scene);
        Assert.Equal(before.Name, test.Scene.Name);
        // The state belongs to the controller in the scene, so the reloaded scene begins again at
        // Start.
        Assert.Equal(LevelState.Start, test.Scene.FindFirst<LevelController>()!.state);
        Assert.Equal(3, test.Engine.Preferences.GetInt(SceneProgression.CurrentSceneId, 1));
        Assert.Equal(3, test.Engine.Preferences.GetInt(SceneProgression.TotalFinishedScenesId, 1));
    }

    [Theory]
    [InlineData(LevelState.Start, 0f, 0f)]
    // the IK weight is 1 only in play
    [InlineData(LevelState.Gameplay, 0.3f, 1f)]
    [InlineData(LevelState.Win, 1f, 0f)]
    [InlineData(LevelState.Lose, 0f, 0f)]
    [InlineData(LevelState.EndOfMap, 0.6f, 0f)]
    public void The_driver_animation_follows_the_state(LevelState state, float movement, float ikWeight)
    {
        using var test = new TestEngine(0.02);
        Animator animator = null!;
        FullBodyIK ik = null!;
        var level = Load(test, scene =>
        {
            var driver = scene.CreateObject("Driver");
            animator = driver.AddComponent<Animator>();
            ik = driver.AddComponent<FullBodyIK>();
            driver.AddComponent<AnimatorController>();
        });
        // Neither -1 nor 0.5 is expected by any row, so a state that failed to write a value could
        // not pass by chance, not even where 0 is expected.
        animator.SetFloat(AnimatorController.Movement, -1f);
        ik.PositionWeight = 0.5f;

        level.Apply(state);

        // The parameter name is spelled out here, unlike in the set-up, which pins the constant to
        // the name the animation uses.
        Assert.Equal(movement, animator.GetFloat("Movement Speed"));
        Assert.Equal(ikWeight, ik.PositionWeight);
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.30001f, 0f)]
    public void The_ik_weight_is_1_only_for_exactly_0_3(float value, float weight)
    {
        using var test = new TestEngine(0.02);
        FullBodyIK ik = null!;
        Load(test, scene =>
        {
            var driver = scene.CreateObject("Driver");
            driver.AddComponent<Animator>();
            ik = driver.AddComponent<FullBodyIK>();
            driver.AddComponent<AnimatorController>();
        });

        // Called on the type, not on an instance: it reaches the component in the scene just
        // loaded, which is why Load is needed although its result is dropped.
        AnimatorController.Running(value);

        Assert.Equal(weight, ik.PositionWeight);
    }

    [Fact]
    public void A_car_marked_animator_controller_drives_nothing()
    {
        using var test = new TestEngine(0.02);
        Animator animator = null!;
        var level = Load(test, scene =>
        {
            var car = scene.CreateObject("Car");
            animator = car.AddComponent<Animator>();
            car.AddComponent<FullBodyIK>();
            car.AddComponent<AnimatorController>().isCar = true;
        });

        level.Apply(LevelState.Gameplay);

        // For a driver, Gameplay would have written 0.3; a 0 therefore shows that the car's
        // animator was left alone.
        Assert.Equal(0f, animator.GetFloat(AnimatorController.Movement));
    }

    [Fact]
    public void Walls_2_3_5_with_the_vehicle_stopping_after_the_second_pay_300_on_every_frame_and_show_badge_3()
    {
        using var test = new TestEngine(0.02);
        var walls = new List<Obstacle>();
        Image badge = null!;
        CargoDrift.Engine.UI.Sprite[] badges = [];
        var level = Load(test, scene =>
        {
            // The walls only supply their multipliers. They stand aside at X = 100, and the test
            // reports hits itself through SeeTheObstacle.
            foreach (var m in new[] { 2, 3, 5 }) walls.Add(VehicleScene.AddObstacle(scene, ObstacleState.Medium, new Vector3(100f, 0f, 0f), m));
            var texture = new CargoDrift.Engine.Rendering.Texture2D(1, 1) { Name = "badges" };
            badges = Enumerable.Range(1, 5).Select(i => new CargoDrift.Engine.UI.Sprite(texture, name: $"x{i}")).ToArray();
            var obj = scene.CreateObject("Badge");
            badge = obj.AddComponent<Image>();
            obj.AddComponent<MultiplierUV>().images = badges;
        });
        level.Rig.Bus.Fire(new StartMenu.OnStartLevel());
        level.Rig.Sensor.mediumDamage = 5f;
        level.Rig.Finish.speedLimiterForFinish = 10.5f;

        // Both hits come before any frame runs, so all three frames see the multiplier of the
        // second wall. The wall with 5 is not hit and must not count.
        level.Rig.Sensor.SeeTheObstacle(walls[0]);
        level.Rig.Sensor.SeeTheObstacle(walls[1]);
        test.Step(3);

        var finishes = level.Finishes;
        Assert.Equal(3, finishes.Count);
        Assert.All(finishes, f => Assert.Equal(new FinishLevelHandler.FinishSignal(true, 3, 300, true), f));
        // The images start at x1 in index 0, so multiplier 3 shows index 2.
        Assert.Same(badges[2], badge.Sprite);
    }

    [Fact]
    public void Stopping_after_a_camera_change_and_before_any_wall_wins_with_multiplier_1()
    {
        using var test = new TestEngine(0.02);
        Obstacle cameraChange = null!;
        var level = Load(test, scene => cameraChange = VehicleScene.AddObstacle(scene, ObstacleState.ChangeCamera, new Vector3(100f, 0f, 0f)));
        level.Rig.Bus.Fire(new StartMenu.OnStartLevel());

        level.Rig.Sensor.SeeTheObstacle(cameraChange);
        // Exactly at the limit, not below it: the boundary itself already counts as stopped.
        level.Rig.Controller.speed = level.Rig.Finish.speedLimiterForFinish;
        test.Step();

        Assert.Equal([new FinishLevelHandler.FinishSignal(true, 1, 100, true)], level.Finishes);
        Assert.True(level.CameraHelper.isStarted);
    }

    [Fact]
    public void Only_the_first_finish_of_the_level_is_reported_as_its_result()
    {
        using var test = new TestEngine(0.02);
        var level = Load(test);
        var results = new List<LevelResult>();
        // Listens on the engine's results, which are separate from the finish signals collected by
        // the rig.
        LevelResults.Of(test.Engine).Ended += results.Add;

        // At speed 0 each of the three frames publishes a lost finish, but the listener hears one
        // result: three signals, one entry.
        level.Rig.Controller.speed = 0f;
        test.Step(3);

        Assert.Equal([new LevelResult(1, false, 0, 0, LevelState.Lose)], results);
        Assert.Equal(3, level.Finishes.Count);
    }
}
