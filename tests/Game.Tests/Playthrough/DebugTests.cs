/*
 * Drives level 6 by autoplay to the stretch past z 1410 and writes the truck's state and
 * surroundings to the test output. It asserts nothing, so it fails only when something throws.
 */
using CargoDrift.Engine.Physics;
using CargoDrift.Game.Autoplay;
using Xunit.Abstractions;

namespace CargoDrift.Game.Tests.Playthrough;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        using var run = new LevelRun(new AutoplayDriver());
        run.Load("level-6");
        run.StepUntil(() => run.Truck.Transform.Position.Z > 1410, 60 * 60);
        run.Step(120);
        var t = run.Truck.Transform;
        var rb = run.Truck.GetComponent<Rigidbody>()!;
        output.WriteLine($"truck {t.Position} rot {t.EulerAngles} vel {rb.Velocity} state {run.Level.state} gt {run.Truck.gameTime} speed {run.Truck.speed} sleeping {rb.IsSleeping} frames {run.Engine.Time.FrameCount}");
        // The transform and body are live references, so each line shows the frame just stepped.
        for (var i = 0; i < 5; i++) { run.Step(1); output.WriteLine($"  {t.Position} vel {rb.Velocity}"); }
        // Distance is taken to the collider object's position, not its surface, so a long collider
        // centred further off is left out.
        foreach (var c in run.Scene.FindAll<Collider>())
            if (System.Numerics.Vector3.Distance(c.Transform.Position, t.Position) < 10f)
                output.WriteLine($"  near {c.SceneObject.Name} ({c.Transform.Parent?.SceneObject.Name}) trig {c.IsTrigger} at {c.Transform.Position} size {(c as BoxCollider)?.Size} rb {c.AttachedRigidbody?.IsKinematic}");
    }
}
