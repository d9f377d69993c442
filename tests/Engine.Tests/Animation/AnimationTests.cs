/*
 * Checks, after whole simulated frames, that Animator parameters steer a character's swing and
 * that FullBodyIK pulls a hand towards a target. BuildDriver and BuildArm make small hierarchies
 * and return the transforms to watch; a test then changes a parameter, a weight or the target,
 * calls Step and reads the resulting pose. Poses have to be read after Step, because the changes
 * themselves move no bone. A test creates and disposes its own TestEngine, so no scene carries
 * over into the next one.
 */
using System.Numerics;
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Animation;

public sealed class AnimationTests
{
    /// <summary>
    /// Goes through the hash overloads of SetFloat and GetFloat, so the tests that use it also rely
    /// on the name and its hash reaching the same parameter.
    /// </summary>
    private static readonly int Movement = Animator.HashOf("Movement Speed");

    [Fact]
    public void AFloatParameterIsTheSameByNameAndByHash()
    {
        using var test = new TestEngine();
        var animator = test.LoadEmptyScene().CreateObject("Driver").AddComponent<Animator>();

        animator.SetFloat("Movement Speed", 0.3f);
        Assert.Equal(0.3f, animator.GetFloat(Movement));
        animator.SetFloat(Movement, 0.6f);
        Assert.Equal(0.6f, animator.GetFloat("Movement Speed"));

        // Reading a parameter that was not set gives zero instead of failing. The hash must also
        // tell letter case and letter order apart: a plain sum of the characters would give "ab"
        // and "ba" the same value.
        Assert.Equal(0f, animator.GetFloat("Never Set"));
        Assert.NotEqual(Movement, Animator.HashOf("Movement speed"));
        Assert.NotEqual(Animator.HashOf("ab"), Animator.HashOf("ba"));
    }

    /// <summary>
    /// Builds Driver/Body/{ArmL, ArmR} inside the load callback, so the components arrive on a
    /// finished hierarchy. The animator is captured from the callback, which is why it starts as
    /// null; the transforms are looked up by path afterwards.
    /// </summary>
    private static (Animator Animator, Transform ArmL, Transform ArmR, Transform Body) BuildDriver(TestEngine test)
    {
        Animator? animator = null;
        test.LoadScene(scene =>
        {
            var driver = scene.CreateObject("Driver");
            var body = scene.CreateObject("Body", driver.Transform);
            scene.CreateObject("ArmL", body.Transform);
            scene.CreateObject("ArmR", body.Transform);
            animator = driver.AddComponent<Animator>();
            driver.AddComponent<CharacterAnimation>();
        });
        var root = test.Scene.Find("Driver")!.Transform;
        return (animator!, root.Find("Body/ArmL")!, root.Find("Body/ArmR")!, root.Find("Body")!);
    }

    [Fact]
    public void TheCharacterSwingsItsArmsAgainstEachOtherWhileMoving()
    {
        using var test = new TestEngine();
        var (animator, armL, armR, body) = BuildDriver(test);
        animator.SetFloat(Movement, 1f);

        test.Step(5);

        var left = Rotation.ToEuler(armL.LocalRotation).X;
        var right = Rotation.ToEuler(armR.LocalRotation).X;
        // The lower bound matters for the mirror check below: an arm that had not moved would read
        // 0 on both sides, and 360 - 0 would not match.
        Assert.InRange(left, 1f, 90f);
        // Euler angles come back in the range from 0 to 360, so the opposite swing of 20 degrees
        // reads as 340.
        Assert.Equal(360f - left, right, 2);
        Assert.True(body.LocalPosition.Y > 0f);
    }

    [Fact]
    public void AtRestOrWithTheAnimatorDisabledThePoseDoesNotMove()
    {
        using var test = new TestEngine();
        var (animator, armL, _, body) = BuildDriver(test);
        test.Step(5);
        Assert.Equal(Quaternion.Identity, armL.LocalRotation);
        Assert.Equal(Vector3.Zero, body.LocalPosition);

        animator.SetFloat(Movement, 1f);
        test.Step(3);
        // Taken while the arm is in mid-swing, so five further frames with a running animator
        // would change it.
        var frozen = armL.LocalRotation;
        animator.Enabled = false;
        test.Step(5);

        Assert.Equal(frozen, armL.LocalRotation);
    }

    /// <summary>
    /// The arm hangs straight down with two bones of length 1, which puts the hand at (0, -2, 0).
    /// The wheel is about 1.43 from the shoulder, within the reach of 2. The weight is left for the
    /// caller to set.
    /// </summary>
    private static (FullBodyIK Ik, Transform Hand, Transform Target) BuildArm(TestEngine test, bool withAnimator)
    {
        var scene = test.LoadEmptyScene();
        var character = scene.CreateObject("Character");
        var shoulder = scene.CreateObject("Shoulder", character.Transform);
        var elbow = scene.CreateObject("Elbow", shoulder.Transform);
        elbow.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var hand = scene.CreateObject("Hand", elbow.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var wheel = scene.CreateObject("Wheel");
        wheel.Transform.Position = new Vector3(1f, -1f, 0.2f);
        wheel.Transform.Rotation = Rotation.FromEuler(0f, 0f, 30f);
        if (withAnimator) character.AddComponent<Animator>();
        var ik = character.AddComponent<FullBodyIK>();
        ik.Effectors.Add(new IkEffector { Bone = hand.Transform, Target = wheel.Transform });
        return (ik, hand.Transform, wheel.Transform);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithFullWeightTheHandReachesItsTargetAndWithNoneItGoesBack(bool withAnimator)
    {
        using var test = new TestEngine();
        var (ik, hand, target) = BuildArm(test, withAnimator);
        // Must be read before the first Step, while the hand still has the pose without IK that
        // weight 0 has to restore.
        var animated = hand.Position;

        ik.PositionWeight = 1f;
        test.Step(2);
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f, $"hand at {hand.Position}");
        Assert.True(Rotation.Angle(target.Rotation, hand.Rotation) < 0.1f);
        // the arm keeps its length
        Assert.Equal(1f, Vector3.Distance(hand.Parent!.Position, hand.Position), 4);

        ik.PositionWeight = 0f;
        test.Step();
        Assert.True(Vector3.Distance(animated, hand.Position) < 1e-4f, $"hand at {hand.Position}");
    }

    [Theory]
    // a forearm far shorter than the upper arm: the limits of the reach cross
    [InlineData(1f, 5e-5f)]
    [InlineData(5e-5f, 1f)]
    public void AnArmWithOneBoneFarShorterThanTheOtherStillBendsWithoutErrors(float upper, float lower)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var character = scene.CreateObject("Character");
        var shoulder = scene.CreateObject("Shoulder", character.Transform);
        var elbow = scene.CreateObject("Elbow", shoulder.Transform);
        elbow.Transform.LocalPosition = new Vector3(0f, -upper, 0f);
        var hand = scene.CreateObject("Hand", elbow.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, -lower, 0f);
        var target = scene.CreateObject("Target");
        // The target is about 0.71 from the shoulder, but bones of 1 and 0.00005 can only reach
        // distances between 0.99995 and 1.00005, so the solver has to cope with a target that is
        // too close.
        target.Transform.Position = new Vector3(0.5f, -0.5f, 0f);
        character.AddComponent<FullBodyIK>().Effectors.Add(new IkEffector { Bone = hand.Transform, Target = target.Transform });

        test.Step(2);

        Assert.Empty(test.Errors);
        // A NaN spreads through float arithmetic without throwing, so an empty error list alone
        // would not reveal a broken pose.
        Assert.True(float.IsFinite(hand.Transform.Position.X), $"hand at {hand.Transform.Position}");
    }

    [Fact]
    public void AHalfWeightStopsHalfway()
    {
        using var test = new TestEngine();
        var (ik, hand, target) = BuildArm(test, withAnimator: false);
        var animated = hand.Position;
        ik.PositionWeight = 0.5f;

        // Several frames show that the weight does not build up. The hand must stay at (0.5, -1.5,
        // 0.1); moving half of the remaining way in each frame would bring it to 7/8 after three.
        test.Step(3);

        Assert.True(Vector3.Distance(Vector3.Lerp(animated, target.Position, 0.5f), hand.Position) < 1e-3f, $"hand at {hand.Position}");
    }

    [Fact]
    public void AnOutOfReachTargetStretchesTheArmTowardsIt()
    {
        using var test = new TestEngine();
        var (ik, hand, target) = BuildArm(test, withAnimator: false);
        target.Position = new Vector3(10f, 0f, 0f);
        ik.PositionWeight = 1f;

        test.Step();

        // The arm is 2 long and the target 10 away, so a nearly straight arm ends just short of x
        // = 2.
        Assert.True(hand.Position.X > 1.99f, $"hand at {hand.Position}");
    }
}
