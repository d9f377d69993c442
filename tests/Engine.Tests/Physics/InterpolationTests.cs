/*
 * Checks how a body's shown position relates to its simulated one when frames of 1/60 s and
 * physics steps of 0.02 s do not line up. The tests start from Glider, a body that coasts along z
 * at a constant speed, so the right position at a given time is simple arithmetic. They then step
 * the engine by frames and compare positions read from the test, from frame code or from
 * fixed-step code. PoseReader gathers the last two during the run.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class InterpolationTests
{
    private const float Speed = 30f;

    /// <summary>
    /// At speed 30 a step moves the body 0.6 and a frame should show 0.5. The plain body therefore
    /// moves 0.6 in five frames and 0 in the sixth, and 30 frames hold about five such pauses.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_sixty_frames_a_second_an_interpolated_body_moves_evenly_and_a_plain_one_in_jumps(bool interpolate)
    {
        using var t = new TestEngine(frameTime: 1.0 / 60.0);
        Rigidbody body = null!;
        t.LoadScene(scene => body = Glider(scene, interpolate));
        t.Step(3);

        var moves = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            var before = body.Position.Z;
            t.Step();
            moves.Add(body.Position.Z - before);
        }

        // Steps of 0.02 s under frames of 1/60 s: five frames in six get a step, one gets none.
        var even = Speed / 60f;
        if (interpolate) Assert.All(moves, move => AssertNear(even, move, 0.02f));
        else Assert.Contains(moves, move => move < 0.01f);
    }

    [Fact]
    public void Fixed_step_code_sees_the_simulated_pose_and_frame_code_the_shown_one()
    {
        using var t = new TestEngine(frameTime: 1.0 / 60.0);
        Rigidbody body = null!;
        PoseReader reader = null!;
        t.LoadScene(scene =>
        {
            body = Glider(scene, interpolate: true);
            reader = body.SceneObject.AddComponent<PoseReader>();
        });

        t.Step(40);

        // The simulation runs whole steps from z 0; frames see it part of the way into the next one,
        // less than a step behind the pose after the last step.
        const float stepMove = Speed * 0.02f;
        // Distance from z to the nearest whole number of step moves: z 1.4 is 2.33 moves, rounds
        // to 2 (1.2) and gives 0.2.
        static float OffStep(float z) => MathF.Abs(z - MathF.Round(z / stepMove) * stepMove);
        Assert.All(reader.FixedZ, z => Assert.True(OffStep(z) < 0.01f, $"fixed-step code saw z {z}"));
        Assert.Contains(reader.FrameZ, z => OffStep(z) > 0.1f);
        // Fixed-step code reads the pose before its step moves the body, so one more step move
        // gives the pose after the last step.
        var simulated = reader.FixedZ[^1] + stepMove;
        Assert.InRange(reader.FrameZ[^1], simulated - stepMove - 0.01f, simulated + 0.01f);
    }

    /// <summary>
    /// 12 frames last 0.2 s, exactly ten steps, so the body should be 6 further along z. The
    /// tolerance of 0.05 is far below a step move of 0.6, so losing or gaining a step through the
    /// write would fail.
    /// </summary>
    [Fact]
    public void A_pose_set_by_frame_code_carries_over_to_the_simulation()
    {
        using var t = new TestEngine(frameTime: 1.0 / 60.0);
        Rigidbody body = null!;
        t.LoadScene(scene => body = Glider(scene, interpolate: true));
        t.Step(10);
        var before = body.Position;

        body.Transform.Position += new Vector3(3f, 0f, 0f);
        t.Step(12);

        // Sideways by 3 from where it was shown, and on along z at its speed.
        AssertNear(before.X + 3f, body.Position.X, 0.01f);
        AssertNear(before.Z + Speed * 12f / 60f, body.Position.Z, 0.05f);
    }

    /// <summary>
    /// The piece is a child in the hierarchy but has its own body at rest, so it must keep its
    /// world z. The carrier is shown 0.5 further on each frame, and a child dragged along would
    /// break the 0.001 limit in the first frame checked.
    /// </summary>
    [Fact]
    public void A_dynamic_body_below_an_interpolated_one_is_not_shifted_by_it()
    {
        using var t = new TestEngine(frameTime: 1.0 / 60.0);
        Rigidbody piece = null!;
        t.LoadScene(scene =>
        {
            var carrier = Glider(scene, interpolate: true);
            var obj = scene.CreateObject("Piece", carrier.Transform);
            obj.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            obj.AddComponent<BoxCollider>();
            piece = obj.AddComponent<Rigidbody>();
            piece.UseGravity = false;
        });
        t.Step(3);
        var start = piece.Position;

        for (var frame = 0; frame < 20; frame++)
        {
            t.Step();
            AssertNear(start.Z, piece.Position.Z, 0.001f);
        }
    }

    // Gravity off and no contacts: only its velocity moves it.
    private static Rigidbody Glider(Scene scene, bool interpolate)
    {
        var obj = scene.CreateObject("Glider");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Interpolate = interpolate;
        body.Velocity = new Vector3(0f, 0f, Speed);
        return body;
    }

    private sealed class PoseReader : Behaviour
    {
        public List<float> FixedZ { get; } = new();

        public List<float> FrameZ { get; } = new();

        protected override void OnFixedUpdate() => FixedZ.Add(Transform.Position.Z);

        protected override void OnUpdate() => FrameZ.Add(Transform.Position.Z);
    }
}
