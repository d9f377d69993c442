/*
 * Runs the physics lab scene for 301 frames and checks the result at the ray probe, the wall, the
 * crate stack and the bin.
 */
using CargoDrift.Engine.Physics;
using CargoDrift.Samples.PhysicsLab;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class PhysicsLabSceneTests
{
    [Fact]
    public void The_lab_runs_headless_the_wall_bursts_the_stack_tumbles_and_the_bin_switches_the_balls_off()
    {
        using var t = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        var scene = t.Engine.Scenes.LoadSceneNow("physics-lab");
        var probe = scene.Find("Probe")!.GetComponent<RayProbe>()!;
        var topCrate = scene.Find("Stack/Crate5")!;
        // Vector3 is a value type, so this keeps the starting height while the crate falls.
        var topStart = topCrate.Transform.Position;

        // The probe is checked after a single frame, before the bricks have had time to scatter.
        t.Step(1);
        Assert.Equal("Brick10", probe.LastHit?.SceneObject.Name);

        t.Step(300);

        Assert.True(scene.Find("Wall")!.GetComponent<BurstingWall>()!.Burst);
        var bricks = scene.Find("Wall/Bricks")!.GetComponentsInChildren<Rigidbody>();
        Assert.All(bricks, b => Assert.False(b.IsKinematic));
        // Being non-kinematic only shows the bricks were released; one beyond 10.5 shows they
        // really flew.
        Assert.Contains(bricks, b => b.Position.Z > 10.5f);
        Assert.True(topCrate.Transform.Position.Y < topStart.Y - 1f, $"top crate at {topCrate.Transform.Position}");
        Assert.Equal(4, scene.Find("Bin")!.GetComponent<SwitchOffVolume>()!.SwitchedOff);
        Assert.All(scene.Find("Balls")!.Transform.Children, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Empty(t.Errors);
    }
}
