/*
 * Plays level-1 frame by frame and watches the scale of the start prompt to check that reduced
 * motion stills its pulse. One test sets the option before loading; the other switches it off
 * while the level is running, so the prompt has to follow the live setting.
 */
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Settings;

public class DecorativeMotionTests
{
    [Theory]
    // The start prompt pulses; with reduced motion it rests at its own size.
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_start_prompt_pulses_unless_reduced_motion_is_on(bool reducedMotion, bool pulses)
    {
        using var run = new LevelRun();
        PlayerSettings.Of(run.Engine).ReducedMotion = reducedMotion;
        run.Load("level-1");
        var tap = run.Scene.Find("UI/Canvas/Start/View/Tap")!;
        var scales = new HashSet<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            run.Step();
            if (tap.ActiveInHierarchy) scales.Add(tap.Transform.LocalScale.X);
        }

        // Guards the checks below: a prompt that was never active would leave no scale to judge.
        // At rest the set must hold the single value 1.
        Assert.NotEmpty(scales);
        if (pulses) Assert.True(scales.Max() > 1.05f, $"largest scale {scales.Max()}");
        else Assert.Equal([1f], scales);
    }

    [Fact]
    public void Switched_off_again_the_pulse_starts_over()
    {
        using var run = new LevelRun();
        var settings = PlayerSettings.Of(run.Engine);
        settings.ReducedMotion = true;
        run.Load("level-1");
        run.Step(40);
        settings.ReducedMotion = false;
        var tap = run.Scene.Find("UI/Canvas/Start/View/Tap")!;
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            run.Step();
            largest = MathF.Max(largest, tap.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.05f, $"largest scale {largest}");
    }
}
