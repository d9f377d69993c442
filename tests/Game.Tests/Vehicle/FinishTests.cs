/*
 * Checks the end of a level around the player vehicle: the watcher that declares a win or a loss
 * from the speed, the finish camera, the multiplier badge and the scrolling roller texture. Tests
 * that need the vehicle build it with VehicleScene.Load, fire signals on its bus, then read the
 * recorded signals or the state of a component; the camera and roller tests build a bare scene
 * instead. Time passes only through test.Step, so the frame length given to TestEngine fixes the
 * expected numbers.
 */
using System.Numerics;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Flow;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Vehicle;

public class FinishTests
{
    /// <summary>
    /// Keeps only the level states, in the order they were heard; the recorder also stores scores,
    /// PassFinishWalls and other signals, which would otherwise spoil the comparison.
    /// </summary>
    private static List<LevelState> States(VehicleScene rig) => rig.Signals.OfType<ChangeState>().Select(s => s.State).ToList();

    [Theory]
    // above the limit: nothing
    [InlineData(1.01f, false, new LevelState[0])]
    // exactly at the limit, before the finish run: lost on every frame
    [InlineData(1f, false, new[] { LevelState.Lose, LevelState.Lose, LevelState.Lose })]
    // armed: won on every frame
    [InlineData(1f, true, new[] { LevelState.Win, LevelState.Win, LevelState.Win })]
    [InlineData(-3f, true, new[] { LevelState.Win, LevelState.Win, LevelState.Win })]
    public void The_watcher_ends_the_level_on_every_frame_at_or_below_the_limit(float speed, bool armed, LevelState[] expected)
    {
        using var test = new TestEngine(0.02);
        var rig = VehicleScene.Load(test);
        rig.Signals.Clear();
        // The rig sets the watcher's limit to 1, so 1.01 lies just above it and 1 exactly on it.
        rig.Controller.speed = speed;
        if (armed) rig.Bus.Fire(new PassFinishWalls());
        // Cleared again so that the list holds just what the three frames below publish: three
        // frames at or under the limit must give three states.
        rig.Signals.Clear();

        test.Step(3);

        Assert.Equal(expected, States(rig));
        Assert.Equal(armed, rig.Finish.FinishRace);
    }

    [Fact]
    public void The_finish_camera_eases_its_offset_and_pitch_by_the_frame_time_once_started()
    {
        using var test = new TestEngine(0.02);
        FinishCameraHelper helper = null!;
        test.LoadScene(scene =>
        {
            scene.AddSystem();
            var cam = scene.CreateObject("Camera");
            cam.AddComponent<VirtualCamera>().Body.FollowOffset = new Vector3(0f, 5f, -10f);
            helper = cam.AddComponent<FinishCameraHelper>();
            helper.cameraXAxisRotation = 40f;
        });
        // Frames that pass before the start must leave the offset alone, so the easing below
        // begins from a known value.
        test.Step(3);
        Assert.Equal(new Vector3(0f, 5f, -10f), helper.camera!.Body.FollowOffset);

        helper.isStarted = true;
        var r = helper.camera.Transform.Rotation;
        test.Step();

        // One frame covers 0.02 of the remaining way: Y goes from 5 to 5 + 70 * 0.02 = 6.4 and Z
        // from -10 to -10 - 70 * 0.02 = -11.4.
        var expectedOffset = new Vector3(0f, 5f, -10f) + (new Vector3(1.12f, 75f, -80f) - new Vector3(0f, 5f, -10f)) * 0.02f;
        Assert.True(Vector3.Distance(expectedOffset, helper.camera.Body.FollowOffset) < 1e-4f);
        var expectedRotation = Rotation.Lerp(r, Rotation.FromEuler(40f, r.Y, r.Z), 0.02f);
        Assert.True(Rotation.Angle(expectedRotation, helper.camera.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    // a lost level sends 0; beyond the badges: unchanged
    [InlineData(0, -1)]
    [InlineData(4, -1)]
    public void The_badge_shows_the_multiplier_of_the_finish(int multiplier, int expectedBadge)
    {
        using var test = new TestEngine(0.02);
        Sprite[] badges = [];
        Image image = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            var texture = new CargoDrift.Engine.Rendering.Texture2D(1, 1) { Name = "badges" };
            badges = [new Sprite(texture, name: "x1"), new Sprite(texture, name: "x2"), new Sprite(texture, name: "x3")];
            var badge = scene.CreateObject("Badge");
            image = badge.AddComponent<Image>();
            badge.AddComponent<MultiplierUV>().images = badges;
        });
        // Taken before the signal, because a multiplier without a badge (0, or 4 with three
        // badges) must leave this very sprite in place. Otherwise multiplier m picks index m - 1.
        var before = image.Sprite;

        rig.Bus.Fire(new FinishLevelHandler.FinishSignal(multiplier > 0, multiplier, multiplier * 100, multiplier > 0));

        Assert.Same(expectedBadge < 0 ? before : badges[expectedBadge], image.Sprite);
    }

    [Theory]
    // a wall broken after the first win must not raise the badge above what was paid
    [InlineData(9, 10, 8)]
    // a loss first: the level pays nothing, a later win changes nothing
    [InlineData(0, 3, -1)]
    public void The_badge_keeps_the_multiplier_of_the_first_finish(int first, int second, int expectedBadge)
    {
        using var test = new TestEngine(0.02);
        Sprite[] badges = [];
        Image image = null!;
        var rig = VehicleScene.Load(test, (_, scene) =>
        {
            var texture = new CargoDrift.Engine.Rendering.Texture2D(1, 1) { Name = "badges" };
            // Ten badges, so that the second multiplier of both cases has a badge of its own: an
            // unchanged image then proves that the first finish holds, and not that the index was
            // out of range.
            badges = Enumerable.Range(1, 10).Select(i => new Sprite(texture, name: $"x{i}")).ToArray();
            var badge = scene.CreateObject("Badge");
            image = badge.AddComponent<Image>();
            badge.AddComponent<MultiplierUV>().images = badges;
        });
        var before = image.Sprite;

        foreach (var m in new[] { first, second })
            rig.Bus.Fire(new FinishLevelHandler.FinishSignal(m > 0, m, m * 100, m > 0));

        Assert.Same(expectedBadge < 0 ? before : badges[expectedBadge], image.Sprite);
    }

    [Fact]
    public void The_roller_scrolls_by_forward_speed_times_the_frame_time_squared()
    {
        using var test = new TestEngine(1.0 / 60.0);
        var material = new Material();
        Rigidbody body = null!;
        test.LoadScene(scene =>
        {
            scene.AddSystem();
            var mover = scene.CreateObject("Mover");
            body = mover.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var roller = scene.CreateObject("Roller").AddComponent<RolldersUV>();
            roller.Rigidbody = body;
            roller.Material = material;
        });
        test.Step();
        body.Velocity = new Vector3(0f, 0f, 30f);
        // Set after the first frame, so that whatever that frame scrolled does not count.
        material.MainTextureOffset = new Vector2(0.5f, 0.25f);

        test.Step();

        // 0.1 * 30 / 3600 is about 0.00083, so X drops from 0.5 to about 0.49917 in one frame;
        // 3600 is the frame rate of 60 squared.
        Assert.Equal(0.5f - 0.1f * 30f / 3600f, material.MainTextureOffset.X, 5);
        Assert.Equal(0.25f, material.MainTextureOffset.Y);
    }
}
