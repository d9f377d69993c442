/*
 * Plays level 1 headless and checks that a pause freezes the game without changing what follows.
 * Tests begin from Started, which returns a run already in Gameplay. The main comparison calls
 * Digest twice with the same steering, once with a pause, and expects equal hashes and equal game
 * time. Digest drives the frames, Fold hashes poses after each played one, and Pause, Resume and
 * ClearPause turn the "how" string into input around a step.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Menus;

/// <summary>The pause menu on the shipped level 1, with the script's pointer.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Counts played frames only; paused ones are extra, so both runs fold the same number of
    /// poses.
    /// </summary>
    private const int Frames = 240;

    [Fact]
    public void Esc_pauses_the_level_in_play_and_time_physics_and_routines_stand_still_until_it_resumes()
    {
        using var run = Started();
        var menu = run.Scene.FindFirst<PauseMenu>()!;
        run.Step(30);

        run.Input.TapKey(Key.Escape);
        run.Step();
        // The baseline is read after the step that takes the key, because that frame may still
        // move the truck.
        var time = run.Engine.Time.TimeAsDouble;
        var pose = run.Truck.Transform.Position;
        var speed = run.Truck.Speed;
        run.Step(120);

        Assert.True(menu.IsPaused);
        Assert.True(Find(run.Scene, "UI/Canvas/Pause").ActiveInHierarchy);
        Assert.Equal(time, run.Engine.Time.TimeAsDouble);
        Assert.Equal(pose, run.Truck.Transform.Position);
        Assert.Equal(speed, run.Truck.Speed);

        run.Input.TapKey(Key.Escape);
        run.Step(2);
        Assert.False(menu.IsPaused);
        Assert.False(Find(run.Scene, "UI/Canvas/Pause").ActiveInHierarchy);
        Assert.NotEqual(pose, run.Truck.Transform.Position);
    }

    [Theory]
    // the pause key alone, the pad's start button, and a focus loss
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("focus")]
    public void A_paused_and_resumed_run_moves_every_object_exactly_as_an_unpaused_run_with_the_same_input(string how)
    {
        var unpaused = Digest(pauseAt: null, how);
        // At played frame 45 the steering is in its second block (45 / 40 = 1, odd, so 0.47), so
        // the pause falls in the middle of a turn.
        var paused = Digest(pauseAt: 45, how);

        Assert.Equal(unpaused.Digest, paused.Digest);
        Assert.Equal(unpaused.Time, paused.Time);
        // Equal digests alone would also come from a pause that never happened, so the paused
        // frames are counted too.
        Assert.True(paused.PausedFrames >= 60, $"only {paused.PausedFrames} paused frames");
    }

    [Fact]
    public void Losing_the_focus_does_not_pause_when_the_setting_is_off()
    {
        using var run = Started();
        PlayerSettings.Of(run.Engine).PauseOnFocusLoss = false;
        run.Input.HasFocus = false;
        run.Step(10);
        Assert.False(run.Engine.Paused);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_as_closing_the_window_does_and_restart_reloads_the_level()
    {
        using var run = Started();
        run.Input.TapKey(Key.Escape);
        run.Step();
        // Restart replaces the scene object, so the old one is kept for comparison and the menu is
        // looked up again before Quit.
        var scene = run.Scene;
        run.Scene.FindFirst<PauseMenu>()!.Restart();
        run.Step();
        Assert.NotSame(scene, run.Scene);
        Assert.False(run.Engine.Paused);

        run.Scene.FindFirst<PauseMenu>()!.Quit();
        Assert.True(run.Engine.QuitRequested);
    }

    /// <summary>
    /// The caller owns the run and must dispose it. The assert stops a test early if the tap did
    /// not start play.
    /// </summary>
    private static LevelRun Started()
    {
        var run = new LevelRun();
        run.Load("level-1");
        run.Step(10);
        run.Tap();
        Assert.Equal(LevelState.Gameplay, run.Level.state);
        return run;
    }

    // Steers left and right by the frame count of game frames, pausing for 60 frames at pauseAt.
    private static (ulong Digest, double Time, int PausedFrames) Digest(int? pauseAt, string how)
    {
        using var run = Started();
        var digest = 17UL;
        var played = 0;
        var pausedFrames = 0;
        for (var frame = 0; frame < Frames + 60 && played < Frames; frame++)
        {
            if (run.Engine.Paused)
            {
                pausedFrames++;
                if (pausedFrames == 60) Resume(run, how);
                // Asked again because a direct Resume can end the pause at once, and this
                // iteration must then play a frame. A key or pad press needs a step first. The
                // loop's limit of 300 leaves room for 240 played and 60 paused iterations.
                if (run.Engine.Paused)
                {
                    run.Step();
                    ClearPause(run, how);
                    continue;
                }
            }
            run.Input.HoldAt(played / 40 % 2 == 0 ? 0.53f : 0.47f, 0.4f);
            // The frame that takes the pause counts as played and is folded, so it must move
            // everything as the unpaused run does.
            if (played == pauseAt) Pause(run, how);
            run.Step();
            ClearPause(run, how);
            played++;
            digest = Fold(digest, run.Scene);
        }
        return (digest, run.Engine.Time.TimeAsDouble, pausedFrames);
    }

    // The poses of every active object but the pause menu's own, which shows only in the paused run.
    private static ulong Fold(ulong hash, Scene scene)
    {
        foreach (var obj in scene.AllObjects(includeInactive: false))
        {
            if (PathOf(obj).StartsWith("UI/Canvas/Pause", StringComparison.Ordinal)) continue;
            var p = obj.Transform.Position;
            var r = obj.Transform.Rotation;
            // Hashes the raw bits in a fixed order, so even a last-bit difference or a change in
            // object order gives another digest.
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }

    private static void Pause(LevelRun run, string how)
    {
        if (how == "key") run.Input.TapKey(Key.Escape);
        else if (how == "pad") run.Input.Gamepad = new GamepadSample(true, 0f, GamepadButtons.Start);
        else run.Input.HasFocus = false;
    }

    /// <summary>
    /// Focus is given back right after the pausing step and the game must still stay paused, so
    /// that case resumes through the menu.
    /// </summary>
    private static void Resume(LevelRun run, string how)
    {
        if (how == "key") run.Input.TapKey(Key.Escape);
        else if (how == "pad") run.Input.Gamepad = new GamepadSample(true, 0f, GamepadButtons.Start);
        else run.Scene.FindFirst<PauseMenu>()!.Resume();
    }

    /// <summary>
    /// Runs after each step. Start has to be let go, or the resume would be a held button instead
    /// of a new press; a key tap needs no clearing.
    /// </summary>
    private static void ClearPause(LevelRun run, string how)
    {
        if (how == "pad") run.Input.Gamepad = default;
        if (how == "focus") run.Input.HasFocus = true;
    }

    /// <summary>
    /// Inactive objects are included because the pause panel is also looked up while hidden. A path
    /// that matches nothing throws.
    /// </summary>
    private static SceneObject Find(Scene scene, string path) =>
        scene.AllObjects(includeInactive: true).First(o => PathOf(o) == path);

    private static string PathOf(SceneObject obj) => obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
