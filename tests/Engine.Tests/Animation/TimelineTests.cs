/*
 * Plays short keyed tracks through a TimelineDirector and compares the animated objects at chosen
 * moments. Build supplies the usual case, one object moving from x = 0 to x = 10 within a second,
 * while other tests add tracks that write to a Panel or to an active flag. Nothing moves until
 * Play is called and frames are stepped. The expected values count on 50 steps to the second, so
 * 25 steps mean 0.5 s.
 */
using System.Numerics;
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Tweening;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Animation;

public sealed class TimelineTests
{
    /// <summary>Stands in for a UI element with an anchored position and an alpha.</summary>
    private sealed class Panel : Component
    {
        public Vector2 AnchoredPosition { get; set; }
        /// <summary>
        /// A field, where the other members are properties, so the member tracks are tried on both
        /// kinds.
        /// </summary>
        public float Alpha = 1f;
        public bool Shown { get; set; }
        /// <summary>
        /// A string has no value between two keys, which makes this the example of a member that
        /// exists but cannot be animated.
        /// </summary>
        public string Label { get; set; } = "";
    }

    /// <summary>
    /// Packs the value into a Vector4 whatever the track drives. Scalar and on/off tracks are given
    /// just x, a Vector2 uses x and y, and w stays zero.
    /// </summary>
    private static TimelineKey Key(float time, float x, float y = 0f, float z = 0f, Ease ease = Ease.Linear) =>
        new() { Time = time, Value = new Vector4(x, y, z, 0f), Ease = ease };

    /// <summary>
    /// With linear keys at 0 s and 1 s, x equals ten times the elapsed seconds, which the tests use
    /// to work out their expected positions.
    /// </summary>
    private static (TimelineDirector Director, SceneObject Hand) Build(TestEngine test, TimelineWrap wrap)
    {
        var scene = test.LoadEmptyScene();
        var hand = scene.CreateObject("Hand");
        var director = scene.CreateObject("Tutorial").AddComponent<TimelineDirector>();
        director.Wrap = wrap;
        director.Tracks.Add(new TimelineTrack
        {
            Target = hand,
            Property = TrackProperty.LocalPosition,
            Keys = { Key(0f, 0f), Key(1f, 10f) },
        });
        return (director, hand);
    }

    [Fact]
    public void ATimelinePlaysItsKeysAndStops()
    {
        using var test = new TestEngine();
        var (director, hand) = Build(test, TimelineWrap.Hold);
        // Frames pass before Play to show that a director does not start by itself.
        test.Step(5);
        Assert.Equal(DirectorState.Stopped, director.State);
        Assert.Equal(Vector3.Zero, hand.Transform.LocalPosition);

        director.Play();
        test.Step(25);
        Assert.Equal(DirectorState.Playing, director.State);
        Assert.Equal(5f, hand.Transform.LocalPosition.X, 3);

        // Stopping rewinds the time to zero but does not apply the first key again, so the hand
        // stays at x = 5.
        director.Stop();
        test.Step(10);
        Assert.Equal(DirectorState.Stopped, director.State);
        Assert.Equal(0f, director.Time);
        Assert.Equal(5f, hand.Transform.LocalPosition.X, 3);
    }

    [Theory]
    // wrap, state after the end, x after 1.5 s
    [InlineData(TimelineWrap.Hold, DirectorState.Playing, 10f)]
    [InlineData(TimelineWrap.None, DirectorState.Stopped, 10f)]
    [InlineData(TimelineWrap.Loop, DirectorState.Playing, 5f)]
    public void AtItsEndATimelineHoldsStopsOrLoops(TimelineWrap wrap, DirectorState state, float x)
    {
        using var test = new TestEngine();
        var (director, hand) = Build(test, wrap);

        director.Play();
        // 75 steps are 1.5 s on a timeline of 1 s. Looping wraps to 0.5 s and gives x = 5; the
        // other modes leave the hand at the last key, even when the director has stopped.
        test.Step(75);

        Assert.Equal(state, director.State);
        Assert.Equal(x, hand.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TracksAnimateComponentMembersAndActiveFlags()
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var overlay = scene.CreateObject("Overlay");
        var panel = overlay.AddComponent<Panel>();
        var arrow = scene.CreateObject("Arrow", active: false);
        var director = scene.CreateObject("Director").AddComponent<TimelineDirector>();
        director.Tracks.Add(new TimelineTrack { Component = panel, Property = TrackProperty.Member, Member = "AnchoredPosition", Keys = { Key(0f, 0f, 0f), Key(1f, 100f, -50f) } });
        director.Tracks.Add(new TimelineTrack { Component = panel, Property = TrackProperty.Member, Member = "Alpha", Keys = { Key(0f, 0f), Key(0.5f, 1f, ease: Ease.OutQuad) } });
        director.Tracks.Add(new TimelineTrack { Component = panel, Property = TrackProperty.Member, Member = nameof(Panel.Shown), Keys = { Key(0f, 0f), Key(0.8f, 1f) } });
        director.Tracks.Add(new TimelineTrack { Target = arrow, Property = TrackProperty.Active, Keys = { Key(0f, 0f), Key(0.6f, 1f) } });

        director.Play();
        // At 0.5 s the position is halfway to (100, -50), and the alpha, whose last key lies at
        // 0.5 s, has just arrived at 1.
        test.Step(25);

        Assert.Equal(50f, panel.AnchoredPosition.X, 3);
        Assert.Equal(-25f, panel.AnchoredPosition.Y, 3);
        Assert.Equal(1f, panel.Alpha, 4);
        // switches happen at their keys, not halfway there
        Assert.False(panel.Shown);
        Assert.False(arrow.ActiveSelf);
        // Now at 0.7 s, between the arrow's key at 0.6 s and the panel's at 0.8 s, so just one of
        // the two switches may have flipped.
        test.Step(10);
        Assert.True(arrow.ActiveSelf);
        Assert.False(panel.Shown);
        test.Step(10);
        Assert.True(panel.Shown);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData(nameof(Panel.Label))]
    public void AMemberThatCannotBeAnimatedIsReportedOnce(string member)
    {
        using var test = new TestEngine();
        var scene = test.LoadEmptyScene();
        var panel = scene.CreateObject("Overlay").AddComponent<Panel>();
        var director = scene.CreateObject("Director").AddComponent<TimelineDirector>();
        director.Tracks.Add(new TimelineTrack { Component = panel, Property = TrackProperty.Member, Member = member, Keys = { Key(0f, 1f) } });

        director.Play();
        // Ten frames evaluate the faulty track again and again, yet the log may hold a single
        // warning; one per frame would flood it.
        test.Step(10);

        Assert.Single(test.Log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void ACopiedDirectorAnimatesTheCopiedObjects()
    {
        using var test = new TestEngine();
        var (director, hand) = Build(test, TimelineWrap.Hold);
        var root = test.Scene.CreateObject("Root");
        // Director and hand must both lie under the copied root. The track's target can then be
        // redirected from the original hand to its copy.
        director.SceneObject.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(root.Transform);

        var copy = test.Scene.Instantiate(root);
        var copiedDirector = copy.GetComponentInChildren<TimelineDirector>()!;
        copiedDirector.Play();
        test.Step(50);

        Assert.Equal(10f, copy.Transform.Find("Hand")!.LocalPosition.X, 3);
        // Still at zero because the original director was not played; a copied track that kept its
        // old target would have moved this hand instead.
        Assert.Equal(0f, hand.Transform.LocalPosition.X);
    }
}
