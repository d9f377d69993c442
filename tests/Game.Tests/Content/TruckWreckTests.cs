/*
 * Drives the shipped truck straight into a concrete block and follows its loose pieces before and
 * after the crash. Until the level is lost, each piece must keep its place relative to the truck;
 * afterwards the pieces must be released to the physics and scatter. Spread measures how far apart
 * they are, once at the moment of the loss and again 60 frames later.
 */
using System.Numerics;
using CargoDrift.Engine.Physics;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Content;

/// <summary>The shipped truck carries its wreck pieces while it drives and throws them apart on a hard hit.</summary>
public sealed class TruckWreckTests
{
    /// <summary>
    /// The ground's top is at y = 0 and it runs from z = −50 to 250, so it lies under the truck and
    /// the block alike.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "template": "system" },
            { "template": "level-ui" },
            { "template": "truck", "position": [0, 0.05, 0] },
            { "name": "Ground", "position": [0, -0.5, 100], "components": [ { "type": "BoxCollider", "Size": [200, 1, 300] } ] },
            { "template": "track/concrete-block", "position": [0, 0, 40] }
          ]
        }
        """;

    [Fact]
    public void The_pieces_ride_along_until_the_hard_hit_then_fly_apart_and_the_level_is_lost()
    {
        using var content = new ContentFolder().Scene("wreck", Scene).Build("wreck");
        using var test = new TestEngine(frameTime: 1.0 / 60.0, contentFolder: content.Folder);
        test.Engine.Scenes.LoadSceneNow("wreck");
        test.Step(3);
        var controller = test.Scene.FindFirst<LevelController>()!;
        var wreck = test.Scene.FindFirst<DestructCarControlling>()!;
        var truck = wreck.Transform;
        // The truck's own body is left out, as it is the reference the others are measured
        // against.
        var pieces = wreck.Pieces.Where(p => p.Transform != truck).ToList();
        Assert.Equal(["Cab", "Bed", "Crate 1", "Crate 2", "Crate 3", "Crate 4", "Crate 5", "Barrel", "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"],
            pieces.Select(p => p.SceneObject.Name));
        Assert.All(pieces, p => Assert.True(p.IsKinematic));
        // Taken in the truck's local space, so the truck's own motion cancels out and any change
        // means a piece has slipped.
        var carried = pieces.Select(p => truck.InverseTransformPoint(p.WorldCenterOfMass)).ToArray();

        // A press in the middle of the screen for one frame starts the level without steering off
        // the line to the block.
        test.Input.HoldAt(0.5f);
        test.Step();
        test.Input.Release();
        var frames = 0;
        // The limit of 300 frames turns a truck that never crashes into a failed assertion instead
        // of an endless loop.
        while (controller.state != LevelState.Lose && frames++ < 5 * 60)
        {
            test.Step();
            // In the frame of the loss the pieces may already be coming apart, so their places are
            // not compared.
            if (controller.state == LevelState.Lose) break;
            // Still whole: every piece sits where it rides on the truck, in the simulation too.
            for (var i = 0; i < pieces.Count; i++)
                Assert.True(Vector3.Distance(carried[i], truck.InverseTransformPoint(pieces[i].WorldCenterOfMass)) < 1e-3f, pieces[i].SceneObject.Name);
        }
        Assert.Equal(LevelState.Lose, controller.state);
        // The truck drove up to the block before it broke apart.
        Assert.InRange(truck.Position.Z, 30f, 42f);
        // Still close together at the loss; the same measure must exceed 6 a second later.
        Assert.True(Spread(pieces) < 4f);

        test.Step(60);

        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        Assert.True(Spread(pieces) > 6f, $"spread {Spread(pieces)}");
        // With 12 pieces, at least 6 must lie more than 4 units from the truck.
        Assert.True(pieces.Count(p => Vector3.Distance(p.WorldCenterOfMass, truck.Position) > 4f) >= pieces.Count / 2);
        Assert.Empty(test.Errors);
    }

    /// <summary>The largest distance of a piece from the pieces' middle.</summary>
    private static float Spread(IReadOnlyList<Rigidbody> pieces)
    {
        // A plain average of the centres, not weighted by mass. The list must not be empty, as Max
        // throws on an empty sequence.
        var middle = pieces.Aggregate(Vector3.Zero, (sum, p) => sum + p.WorldCenterOfMass) / pieces.Count;
        return pieces.Max(p => Vector3.Distance(p.WorldCenterOfMass, middle));
    }
}
