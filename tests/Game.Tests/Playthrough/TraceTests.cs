/*
 * Plays six levels with the autoplay driver and prints load time, progress and outcome to the test
 * output. Nothing is compared with an expected value, so a level fails here only when something
 * throws. Stepping ends at the first result or after 6000 steps.
 */
using CargoDrift.Game.Autoplay;
using Xunit.Abstractions;

namespace CargoDrift.Game.Tests.Playthrough;

public class TraceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("level-1")]
    [InlineData("level-2")]
    [InlineData("level-3")]
    [InlineData("level-4")]
    [InlineData("level-5")]
    [InlineData("level-6")]
    public void Trace(string level)
    {
        using var run = new LevelRun(new AutoplayDriver());
        var load = System.Diagnostics.Stopwatch.StartNew();
        run.Load(level);
        output.WriteLine($"LOAD {level} {load.Elapsed.TotalMilliseconds:0} ms");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var f = 0; f < 60 * 100 && run.Results.Count == 0; f++)
        {
            run.Step();
            // Sampled after the step on frames 0, 600, 1200 and so on, so the longest run prints
            // ten progress lines.
            if (f % 600 == 0)
            {
                var t = run.Truck;
                var p = t.Transform.Position;
                output.WriteLine($"{f} {run.Level.state} pos {p.X:0.0} {p.Y:0.00} {p.Z:0.0} speed {t.speed:0.0} gt {t.gameTime}");
            }
        }
        // The clock starts after loading, so 50 s of game time stepped in 2 s of real time prints
        // 25x.
        output.WriteLine($"SPEED {level} game {run.Engine.Time.Time:0.0} s real {clock.Elapsed.TotalSeconds:0.00} s ratio {run.Engine.Time.Time / clock.Elapsed.TotalSeconds:0}x");
        var last = run.Scene.FindFirst<CargoDrift.Game.Vehicle.ArcadeDriftingController>();
        output.WriteLine($"RESULT {level} {string.Join(",", run.Results)} at {last?.Transform.Position} speed {last?.speed}");
        foreach (var e in run.Test.Errors.Take(10)) output.WriteLine("ERR " + e);
    }
}
