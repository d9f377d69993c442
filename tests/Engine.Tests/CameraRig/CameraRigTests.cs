/*
 * Steps a small scene with a truck, a virtual camera that follows it and a driver on the main
 * camera, and checks where both cameras end up. Build wires the three together with the follow
 * offset (0, 5, -10); a test then moves the truck or changes the virtual camera and calls Step.
 * The virtual camera works out the pose and the driver copies the pose of the camera it has
 * chosen, so both are compared after the same frame.
 */
using System.Numerics;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.CameraRig;

public sealed class CameraRigTests
{
    private sealed class Rig
    {
        public required SceneObject Truck { get; init; }
        public required VirtualCamera Follow { get; init; }
        public required CameraRigDriver Brain { get; init; }
    }

    /// <summary>
    /// The offset puts the camera 5 above and 10 behind the truck. Zero damping makes it arrive
    /// within one step, which lets most tests compare exact positions.
    /// </summary>
    private static Rig Build(TestEngine test, Vector3 damping)
    {
        var scene = test.LoadEmptyScene();
        var truck = scene.CreateObject("Truck");
        var vcamObject = scene.CreateObject("FollowCamera");
        var vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.Follow = truck.Transform;
        vcam.Body.FollowOffset = new Vector3(0f, 5f, -10f);
        vcam.Body.Damping = damping;
        var brain = scene.CreateObject("MainCamera").AddComponent<CameraRigDriver>();
        return new Rig { Truck = truck, Follow = vcam, Brain = brain };
    }

    [Fact]
    public void TheCameraFollowsItsTargetAtTheOffsetAndTheBrainPlacesTheRealCameraThere()
    {
        using var test = new TestEngine();
        var rig = Build(test, Vector3.Zero);

        for (var i = 1; i <= 3; i++)
        {
            rig.Truck.Transform.Position = new Vector3(0f, 0f, i * 2f);
            test.Step();
            // With i = 1 the truck stands at z = 2 and the camera at z = -8. Demanding this after
            // a single step means that neither the virtual camera nor the driver may lag a frame
            // behind.
            Assert.Equal(new Vector3(0f, 5f, i * 2f - 10f), rig.Follow.Transform.Position);
            Assert.Equal(rig.Follow.Transform.Position, rig.Brain.Transform.Position);
        }
        Assert.Same(rig.Follow, rig.Brain.ActiveCamera);
    }

    [Fact]
    public void ChangingTheFollowOffsetAtRunTimeMovesTheCamera()
    {
        using var test = new TestEngine();
        var rig = Build(test, Vector3.Zero);
        test.Step();

        // Written through GetFollowBody, not the Body property used in Build, so this also shows
        // that what it returns is the live settings the camera reads.
        rig.Follow.GetFollowBody().FollowOffset = new Vector3(1.12f, 75f, -80f);
        test.Step();

        Assert.Equal(new Vector3(1.12f, 75f, -80f), rig.Brain.Transform.Position);
    }

    [Fact]
    public void DampingClosesTheGapGraduallyAndNearlyFullyWithinTheDampingTime()
    {
        using var test = new TestEngine();
        var rig = Build(test, new Vector3(1f, 1f, 1f));
        // Lets the camera settle at z = -10 first, so the jump below opens a gap of exactly 100,
        // up to z = 90.
        test.Step();

        rig.Truck.Transform.Position = new Vector3(0f, 0f, 100f);
        test.Step();
        var afterOneFrame = rig.Brain.Transform.Position.Z;
        test.Step(49);

        // The upper end of the first range rules out a camera that snaps to its goal, and the
        // lower end one that has not moved. After 50 steps, one second and thus the damping time,
        // at most 1.1 of the 100 may remain.
        Assert.InRange(afterOneFrame, -9.9f, 0f);
        Assert.InRange(rig.Brain.Transform.Position.Z, 88.9f, 90f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACameraThatLosesItsTargetStaysWhereItIs(bool destroyTarget)
    {
        using var test = new TestEngine();
        var rig = Build(test, Vector3.Zero);
        rig.Truck.Transform.Position = new Vector3(0f, 0f, 20f);
        test.Step();
        var before = rig.Brain.Transform.Position;

        if (destroyTarget) SceneObject.Destroy(rig.Truck);
        else rig.Follow.Follow = null;
        for (var i = 0; i < 10; i++)
        {
            // The truck drives on when just the reference was cleared, so a camera that still
            // followed it would be caught. A destroyed truck is left alone.
            if (!destroyTarget) rig.Truck.Transform.Position += new Vector3(0f, -3f, 5f);
            test.Step();
        }

        Assert.Equal(before, rig.Follow.Transform.Position);
        Assert.Equal(before, rig.Brain.Transform.Position);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void TheTargetYawBindingKeepsTheOffsetBehindTheWayTheTargetFaces()
    {
        using var test = new TestEngine();
        var rig = Build(test, Vector3.Zero);
        rig.Follow.Body.Binding = FollowBinding.TargetYaw;
        // A yaw of 90 degrees turns the truck from +Z to +X. Ten behind it is then x = -10, so the
        // offset (0, 5, -10) becomes (-10, 5, 0).
        rig.Truck.Transform.Rotation = Rotation.FromEuler(0f, 90f, 0f);

        test.Step();

        var position = rig.Brain.Transform.Position;
        Assert.Equal(-10f, position.X, 4);
        Assert.Equal(5f, position.Y, 4);
        Assert.Equal(0f, position.Z, 4);
    }

    [Fact]
    public void TheLookAtTargetTurnsTheCamera()
    {
        using var test = new TestEngine();
        var rig = Build(test, Vector3.Zero);
        // Without a follow target the camera keeps the position set below, which leaves the
        // rotation as the one thing under test. From (-10, 0, 0) the truck at the origin lies
        // along +X.
        rig.Follow.Follow = null;
        rig.Follow.LookAt = rig.Truck.Transform;
        rig.Follow.Transform.Position = new Vector3(-10f, 0f, 0f);

        test.Step();

        var forward = rig.Brain.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
    }

    [Fact]
    public void TheBrainShowsTheEnabledCameraOfHighestPriority()
    {
        using var test = new TestEngine();
        var rig = Build(test, Vector3.Zero);
        var finish = test.Scene.CreateObject("FinishCamera").AddComponent<VirtualCamera>();
        // This camera has no target, so it stays where it is put, far from the follow camera; the
        // driver's position alone then tells which one is shown.
        finish.Transform.Position = new Vector3(50f, 50f, 50f);
        finish.Priority = rig.Follow.Priority + 1;
        test.Step();
        Assert.Same(finish, rig.Brain.ActiveCamera);
        Assert.Equal(finish.Transform.Position, rig.Brain.Transform.Position);

        // Disabling the winner must hand over to the next camera on the following step, at its
        // exact position and without a gradual blend.
        finish.Enabled = false;
        test.Step();

        Assert.Same(rig.Follow, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(0f, 5f, -10f), rig.Brain.Transform.Position);
    }
}
