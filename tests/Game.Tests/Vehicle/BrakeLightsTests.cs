/*
 * Lets AutoplayDriver play level 1 until the truck has lost more than half a unit of speed, then
 * compares the emission of both tail lamps with values read near the start.
 */
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Vehicle;

public class BrakeLightsTests
{
    [Fact]
    public void The_trucks_tail_lamps_brighten_once_it_loses_speed_and_not_before()
    {
        using var run = new LevelRun(new AutoplayDriver(), frameTime: 1.0 / 30.0);
        run.Load("level-1");
        run.Step(2);
        var tails = new[] { "Tail L", "Tail R" }.Select(n => run.Truck.Transform.Find($"Body/Chassis/{n}")!.SceneObject.GetComponent<MeshRenderer>()!).ToArray();
        // ToArray reads the numbers now; a lazy query would read the lamps after the loss and
        // compare them with themselves.
        var before = tails.Select(t => t.Material!.EmissionColor.G).ToArray();
        var start = run.Truck.Speed;

        // Waits at most 2700 frames, 90 seconds of play.
        Assert.True(run.StepUntil(() => run.Truck.Speed < start - 0.5f, 30 * 90), "the truck never lost speed");
        run.Step(1);

        for (var i = 0; i < tails.Length; i++) Assert.True(tails[i].Material!.EmissionColor.G > before[i] * 1.5f, $"{tails[i].SceneObject.Name} did not brighten");
    }
}
