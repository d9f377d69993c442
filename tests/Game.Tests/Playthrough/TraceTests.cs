using CargoDrift.Game.Autoplay;
using Xunit.Abstractions;

namespace CargoDrift.Game.Tests.Playthrough;

public class TraceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("level-1")]
    public void Trace(string level)
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load(level);
        for (var f = 0; f < 60 * 70 && run.Results.Count == 0; f++)
        {
            run.Step();
            if (f % 30 == 0)
            {
                var t = run.Truck;
                var p = t.Transform.Position;
                output.WriteLine($"{f} {run.Level.state} pos {p.X:0.0} {p.Y:0.00} {p.Z:0.0} speed {t.speed:0.0} gt {t.gameTime}");
            }
        }
        foreach (var r in run.Results) output.WriteLine(r.ToString());
        foreach (var e in run.Test.Errors.Take(10)) output.WriteLine("ERR " + e);
    }
}
