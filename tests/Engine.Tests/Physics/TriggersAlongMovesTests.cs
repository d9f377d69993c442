using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

/// <summary>
/// Static triggers and bodies moved by code between steps, in small moves over many steps or in one
/// jump, meet where they are now: the answers kept from earlier steps never hide an overlap.
/// </summary>
public class TriggersAlongMovesTests
{
    public enum Mover { TriggerSlides, BodySlides, BodyJumps, TriggerJumps }

    [Theory]
    [InlineData(Mover.TriggerSlides)]
    [InlineData(Mover.BodySlides)]
    [InlineData(Mover.BodyJumps)]
    [InlineData(Mover.TriggerJumps)]
    public void A_trigger_and_a_body_moved_by_code_report_their_overlap_while_they_meet(Mover mover)
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        Rigidbody cart = null!;
        SceneObject zone = null!;
        t.LoadScene(scene =>
        {
            cart = Box(scene, "Cart", new Vector3(0f, 5f, 0f)).Body;
            cart.IsKinematic = true;
            zone = RecordedTriggerBox(scene, "Zone", new Vector3(0f, 5f, 0f), Vector3.One, calls);
        });
        var moved = mover is Mover.TriggerSlides or Mover.TriggerJumps ? zone.Transform : cart.Transform;
        var jumps = mover is Mover.BodyJumps or Mover.TriggerJumps;
        moved.Position = new Vector3(-30f, 5f, 0f);
        t.Step(5);
        Assert.Empty(calls);

        // Half a unit a frame from far off the left, across the other one, to far off the right.
        for (var x = -30f; x <= 30f; x += jumps ? 30f : 0.5f)
        {
            moved.Position = new Vector3(x, 5f, 0f);
            t.Step();
            if (x == 0f) Assert.Equal(["r.enter(Cart)"], calls);
        }
        t.Step();

        Assert.Equal(["r.enter(Cart)", "r.exit(Cart)"], calls);
    }

    [Fact]
    public void A_trigger_moved_while_a_body_was_out_of_the_world_meets_it_when_it_comes_back()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        Rigidbody crate = null!;
        SceneObject zone = null!;
        t.LoadScene(scene =>
        {
            crate = Box(scene, "Crate", new Vector3(0f, 5f, 0f)).Body;
            crate.UseGravity = false;
            zone = RecordedTriggerBox(scene, "Zone", new Vector3(10f, 5f, 0f), Vector3.One, calls);
            // Another body keeps the trigger passes going while the crate is away.
            Box(scene, "Other", new Vector3(50f, 5f, 0f)).Body.UseGravity = false;
        });
        t.Step(5);
        crate.SceneObject.SetActive(false);
        t.Step(2);
        zone.Transform.Position = new Vector3(0f, 5f, 0f);
        t.Step(3);
        Assert.Empty(calls);

        crate.SceneObject.SetActive(true);
        t.Step(2);

        Assert.Equal(["r.enter(Crate)"], calls);
    }
}
