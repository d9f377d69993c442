/*
 * Checks the smoothed frame time kept by FPSDisplay and the label drawn from it, using frames of a
 * fixed length so that the average has a known limit.
 */
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class FPSDisplayTests
{
    [Fact]
    public void The_average_climbs_from_zero_and_settles_at_the_frame_time()
    {
        using var t = new TestEngine(frameTime: 1.0 / 60.0);
        var display = t.LoadScene(scene => scene.CreateObject("Display").AddComponent<FPSDisplay>()).FindFirst<FPSDisplay>()!;
        Assert.Equal(0f, display.deltaTime);

        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            t.Step();
            seen.Add(display.deltaTime);
        }
        // Each frame closes a tenth of the gap: (1 - 0.9^n) of the frame time.
        for (var n = 1; n <= 5; n++)
            Assert.Equal((1f - MathF.Pow(0.9f, n)) / 60f, seen[n - 1], 6);

        // After 305 frames the remaining gap is too small to show: 1000 / 60 rounds to 16.7 ms.
        t.Step(300);
        Assert.Equal("16.7 ms (60 fps)", display.Text);
    }

    [Fact]
    public void The_label_is_drawn_in_the_top_left_corner_at_two_percent_of_the_screen_height()
    {
        using var t = new TestEngine(frameTime: 0.05);
        t.Input.SetScreenSize(1280, 1450);
        t.LoadScene(scene => scene.CreateObject("Display").AddComponent<FPSDisplay>());

        t.Step(400);

        // Single also proves that labels do not pile up over the 400 frames.
        var label = Assert.Single(t.Engine.ImmediateGui.Labels);
        // s = 1450 × 2 / 100 with the remainder dropped.
        Assert.Equal((0f, 0f, 1280f, 29f, 29), (label.X, label.Y, label.Width, label.Height, label.FontSize));
        Assert.Equal("50.0 ms (20 fps)", label.Text);
        Assert.Equal(new Color(0f, 0f, 0.5f, 1f), label.Color);
    }

    [Fact]
    public void The_display_reads_real_time_not_scaled_time()
    {
        using var t = new TestEngine(frameTime: 0.02);
        var display = t.LoadScene(scene => scene.CreateObject("Display").AddComponent<FPSDisplay>()).FindFirst<FPSDisplay>()!;
        // Scaled frame time is now zero, so an average built on it would stay at zero and not
        // reach 20 ms.
        t.Engine.Time.TimeScale = 0f;

        t.Step(400);

        Assert.Equal("20.0 ms (50 fps)", display.Text);
    }
}
