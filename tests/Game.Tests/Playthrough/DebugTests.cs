using System.Numerics;
using CargoDrift.Engine.Physics;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Vehicle;
using Xunit.Abstractions;

namespace CargoDrift.Game.Tests.Playthrough;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load("level-1");
        run.StepUntil(() => run.Truck.Transform.Position.Z > 885, 5000);
        var rb = run.Truck.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 60; i++)
        {
            run.Step(1);
            var t = run.Truck.Transform;
            output.WriteLine($"{i} pos {t.Position} rot {t.EulerAngles} vel {rb.Velocity} state {run.Level.state}");
        }
    }
}
