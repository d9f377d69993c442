/*
 * Checks how the engine turns real frame time into game time and into fixed steps. Each case sets
 * a frame time and a time scale, steps the engine, and compares the resulting delta times or the
 * number of fixed updates counted.
 */
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Core;

public class TimeTests
{
    [Theory]
    // a stall is capped at a third of a second
    [InlineData(2.0, 1f, 1f / 3f)]
    [InlineData(0.1, 1f, 0.1f)]
    [InlineData(0.1, 0.5f, 0.05f)]
    [InlineData(0.1, 0f, 0f)]
    public void Frame_time_is_capped_real_time_times_the_time_scale(double real, float scale, float expected)
    {
        using var t = new TestEngine(real);
        t.LoadEmptyScene();
        t.Engine.Time.TimeScale = scale;

        t.Step();

        Assert.Equal(expected, t.Engine.Time.DeltaTime, 5);
        // The unscaled value keeps the cap but ignores the scale: 0.1 s at scale 0.5 gives 0.05
        // scaled and 0.1 unscaled.
        Assert.Equal((float)Math.Min(real, 1.0 / 3.0), t.Engine.Time.UnscaledDeltaTime, 5);
    }

    /// <summary>
    /// Time left over must carry into later frames: 20 frames of 0.05 s cover 2.5 steps each and
    /// still total 50. At scale 0.5 one second covers 0.5 s of game time, hence 25.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1f, 50)]
    [InlineData(1.0 / 60.0, 1f, 50)]
    [InlineData(0.05, 1f, 50)]
    [InlineData(0.02, 0.5f, 25)]
    [InlineData(0.02, 0f, 0)]
    public void One_second_of_frames_runs_fixed_steps_for_the_game_time_covered(double frameTime, float scale, int expectedSteps)
    {
        using var t = new TestEngine(frameTime);
        t.LoadEmptyScene();
        t.Engine.Time.TimeScale = scale;
        var counter = t.Scene.CreateObject("c").AddComponent<FixedCounter>();

        t.Step((int)Math.Round(1.0 / frameTime));

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.All(counter.DeltaTimes, d => Assert.Equal(0.02f, d));
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public List<float> DeltaTimes = new();

        protected override void OnFixedUpdate()
        {
            // Inside a fixed update DeltaTime reads as the fixed step, whatever the frame time.
            Steps++;
            DeltaTimes.Add(Engine.Time.DeltaTime);
        }
    }
}
