/*
 * Tests the life of a tween: starting, easing, completing, being killed, and ending with its
 * object. Most tests start MoveLocal on an object in an empty scene, step the engine by a fixed
 * number of frames, and check the position, the tween's state and how often OnComplete ran. The
 * scene's Tweens.Count shows whether finished tweens are dropped. The easing functions are also
 * checked directly, without an engine.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Tweening;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private static readonly Vector3 Up4 = new(0f, 4f, 0f);

    [Theory]
    // time scale, frames of 0.02 s until one game second has passed
    [InlineData(1f, 50)]
    [InlineData(0.5f, 100)]
    [InlineData(2f, 25)]
    public void LocalMoveReachesTheTargetAtItsDurationAndNotBefore(float timeScale, int frames)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        // Tweens run on scaled time: at 0.5 a frame adds 0.01 s, so one second takes 100 frames,
        // and at 2 it adds 0.04 s and takes 25.
        test.Engine.Time.TimeScale = timeScale;
        var popup = scene.CreateObject("Popup");
        var completions = 0;
        var tween = popup.Transform.MoveLocal(Up4, 1f).OnComplete(() => completions++);

        // One frame before the end the tween must still be running, with its callback not yet
        // called.
        test.Step(frames - 1);
        Assert.True(tween.IsActive);
        Assert.True(popup.Transform.LocalPosition.Y < 4f);
        Assert.Equal(0, completions);

        test.Step();
        Assert.Equal(Up4, popup.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
        // A completed tween leaves the scene's list in the same step, so nothing is left to
        // update.
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        using var test = new TestEngine();
        var popup = test.LoadEmptyScene().CreateObject("Popup");
        var tween = popup.Transform.MoveLocal(Up4, 1f);

        test.Step(25);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Halfway in time, OutQuad gives 1 - (1 - 0.5)² = 0.75, and 0.75 of 4 is 3. A linear ease
        // would give 2.
        Assert.Equal(3f, popup.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // A tween relies on these end values to start where the object is and to land on its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        // progress outside [0, 1] is clamped
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 6);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the cases from the enum, so a newly added ease is tested without changing this
        // list.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Fact]
    public void KillingAnObjectsTweensLeavesItWhereItIsWithoutCompleting()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var car = scene.CreateObject("Car");
        var other = scene.CreateObject("Other");
        var completed = false;
        car.Transform.MoveLocal(Up4, 1f).OnComplete(() => completed = true);
        car.Transform.MovePath(new[] { new Vector3(5f, 0f, 0f) }, 1f, PathType.Linear);
        // A tween on another object, started alongside, shows that the kill is limited to its
        // target.
        var untouched = other.Transform.MoveLocal(Up4, 1f);
        test.Step(10);
        var stoppedAt = car.Transform.LocalPosition;

        // Both the move and the path belong to this Transform, and Kill returns how many tweens it
        // ended.
        Assert.Equal(2, Tween.Kill(car.Transform));
        // 60 frames are 1.2 s, longer than the full duration, so a surviving tween would have
        // moved the object and completed.
        test.Step(60);

        Assert.Equal(stoppedAt, car.Transform.LocalPosition);
        Assert.False(completed);
        Assert.True(untouched.IsComplete);
        // Nothing is left to kill, so the count is 0 and no error is raised.
        Assert.Equal(0, car.Transform.KillTweens());
    }

    [Fact]
    public void KillingWithCompletionJumpsToTheEndAndCompletes()
    {
        using var test = new TestEngine();
        var popup = test.LoadEmptyScene().CreateObject("Popup");
        var completions = 0;
        var tween = popup.Transform.MoveLocal(Up4, 1f).OnComplete(() => completions++);
        test.Step(5);

        tween.Kill(complete: true);
        // The second call must do nothing; running the callback again would make completions 2.
        tween.Kill(complete: true);

        Assert.Equal(Up4, popup.Transform.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ATweenDiesWithItsObject()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var popup = scene.CreateObject("Popup");
        var completed = false;
        var tween = popup.Transform.MoveLocal(Up4, 1f).OnComplete(() => completed = true);
        test.Step(5);

        SceneObject.Destroy(popup);
        // Runs well past the tween's planned end, where its callback would have fired had it
        // survived the object.
        test.Step(60);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, scene.Tweens.Count);
        // The tween must end quietly; updating a destroyed object would show up as a logged error.
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndOtherTweensGoOn()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var first = scene.CreateObject("First");
        var second = scene.CreateObject("Second");
        // Started first, so that its exception could disturb the second tween, which ends in the
        // same frame.
        first.Transform.MoveLocal(Up4, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        second.Transform.MoveLocal(Up4, 0.1f);

        test.Step(5);

        // The exception is caught and recorded once, and does not escape from Step.
        Assert.Single(test.Errors);
        Assert.Equal(Up4, second.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANegativeDurationIsRefused(float duration)
    {
        using var test = new TestEngine();
        var popup = test.LoadEmptyScene().CreateObject("Popup");
        // The call itself must throw, before any frame is stepped.
        Assert.Throws<ArgumentOutOfRangeException>(() => popup.Transform.MoveLocal(Up4, duration));
    }
}
