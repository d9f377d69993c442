using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Tests.Platform;

public class QualityControllerTests
{
    private const double Target = 1.0 / 60.0;

    /// <summary>
    /// Frame-time runs in milliseconds after the warm-up, each as (count × time) pieces, and the level
    /// Auto ends on. Each piece is played after its own warm-up when a step happened before it.
    /// </summary>
    public static TheoryData<string, RenderQuality, bool> AutoRuns => new()
    {
        // fast at High: stays
        { "120x10", RenderQuality.High, true },
        // about the target, as frames held to the target rate are: not slow up to 10 % over it
        { "120x16.6", RenderQuality.High, true },
        { "120x18.3", RenderQuality.High, true },
        { "120x18.4 | 120x16.7", RenderQuality.Medium, true },
        // one slow frame in twenty or fewer does not count against a level
        { "115x10 5x40", RenderQuality.High, true },
        // one in ten slow: the 95th percentile is over the target, one step down, then fast there
        { "108x10 12x40 | 120x12", RenderQuality.Medium, true },
        // slow at High and Medium, fast at Low
        { "120x25 | 120x20 | 120x12", RenderQuality.Low, true },
        // slow everywhere: Low is the floor and is not settled
        { "120x40 | 120x40 | 120x40 | 120x40", RenderQuality.Low, false },
        // settled at High, later slow (a heavier stretch of the level): steps down
        { "120x10 120x10 120x30 | 120x12", RenderQuality.Medium, true },
        // a window cut short by a step: only whole windows count
        { "119x40", RenderQuality.High, false },
    };

    [Theory]
    [MemberData(nameof(AutoRuns))]
    public void Auto_steps_down_only_on_a_slow_window_and_never_back_up(string run, RenderQuality expected, bool settled)
    {
        var controller = new QualityController(QualityPreference.Auto, Target);
        Assert.Equal(RenderQuality.High, controller.Level);
        foreach (var stage in run.Split('|'))
        {
            // The frames of the warm-up, however slow, are not judged.
            for (var i = 0; i < QualityController.WarmupFrames; i++) controller.Observe(1.0);
            foreach (var piece in stage.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = piece.Split('x');
                for (var i = 0; i < int.Parse(parts[0]); i++) controller.Observe(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 1000.0);
            }
        }
        Assert.Equal(expected, controller.Level);
        Assert.Equal(settled, controller.Settled);
    }

    [Theory]
    [InlineData(QualityPreference.Low, RenderQuality.Low)]
    [InlineData(QualityPreference.Medium, RenderQuality.Medium)]
    [InlineData(QualityPreference.High, RenderQuality.High)]
    public void A_fixed_choice_is_kept_however_slow_the_frames(QualityPreference choice, RenderQuality level)
    {
        var controller = new QualityController(choice, Target);
        for (var i = 0; i < 1000; i++) Assert.Equal(level, controller.Observe(0.1));
        Assert.True(controller.Settled);
    }

    [Fact]
    public void A_restart_leaves_the_frames_before_it_unjudged()
    {
        var controller = new QualityController(QualityPreference.Auto, Target);
        for (var i = 0; i < QualityController.WarmupFrames + QualityController.WindowFrames - 1; i++) controller.Observe(0.05);
        // A scene load: the slow frames so far belonged to the last scene.
        controller.Restart();
        for (var i = 0; i < QualityController.WarmupFrames; i++) controller.Observe(0.05);
        for (var i = 0; i < QualityController.WindowFrames; i++) controller.Observe(0.005);
        Assert.Equal(RenderQuality.High, controller.Level);
        Assert.True(controller.Settled);
    }
}
