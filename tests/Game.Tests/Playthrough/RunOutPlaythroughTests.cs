namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>Every arrival at the run-out ends the level.</summary>
public class RunOutPlaythroughTests
{
    // 30 s of game time at 60 frames per second; the slowest run-out ends in under 10 s.
    private const int MaxFrames = 60 * 30;

    private static readonly float[] Speeds = [6f, 10f, 15f, 25f];
    private static readonly float[] Offsets = [-4f, 0f, 4f];

    [Theory]
    [InlineData("level-1")]
    [InlineData("level-2")]
    [InlineData("level-3")]
    [InlineData("level-4")]
    [InlineData("level-5")]
    [InlineData("level-6")]
    public void A_truck_arriving_at_the_run_out_at_any_speed_and_lateral_offset_ends_the_level(string level)
    {
        var endless = new List<string>();
        var row = 0;
        foreach (var speed in Speeds)
            foreach (var offset in Offsets)
            {
                // Where along the step grid the truck meets the start of the slope, varied from row to row.
                var phase = row++ % 5 * 0.1f;
                using var run = new LevelRun();
                run.Load(level);
                // Dropped a little above the road, as after a bump: landing sinks it slightly into the ground.
                RunOutArrival.Place(run, speed, offset, height: 0.3f, phase);

                run.StepUntil(() => run.Results.Count > 0, MaxFrames);

                if (run.Results.Count == 0)
                    endless.Add($"speed {speed}, offset {offset}: held at z = run-out {run.Truck.Transform.Position.Z - RunOutArrival.Road(run).runOutStart:+0.00;-0.00}");
            }
        Assert.True(endless.Count == 0, string.Join("\n", endless));
    }
}
