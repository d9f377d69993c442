/*
 * Checks how the scene manager swaps scenes and that a run can be repeated exactly. Scenes are
 * registered as builder callbacks under a name and loaded either at once with LoadSceneNow or at
 * the end of the frame with LoadScene. Recorder hooks show what happens to the scene being
 * replaced.
 */
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void A_requested_load_replaces_the_scene_at_the_end_of_the_frame_and_destroys_the_old_one()
    {
        using var t = new TestEngine();
        var calls = new List<string>();
        t.Engine.Scenes.SetBuildList(new[] { "first", "second" });
        t.Engine.Scenes.Register("first", s => s.CreateObject("a").AddComponent<Recorder>().Calls = calls);
        t.Engine.Scenes.Register("second", s => s.CreateObject("b").AddComponent<Recorder>().Label = "b");
        var first = t.Engine.Scenes.LoadSceneNow(0);
        t.Step();
        calls.Clear();

        // Only requests the change: the old scene stays active until the next Step ends, so it
        // still gets a full frame before its disable and destroy hooks.
        t.Engine.Scenes.LoadScene("second");
        Assert.Same(first, t.Engine.Scenes.ActiveScene);
        t.Step();

        var second = t.Engine.Scenes.ActiveScene!;
        Assert.Equal("second", second.Name);
        // The index is the position of "second" in the build list set above, counted from zero.
        Assert.Equal(1, second.BuildIndex);
        Assert.True(first.IsUnloaded);
        Assert.Equal(new[] { "r.fixed", "r.update", "r.late", "r.disable", "r.destroy" }, calls);
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_running_scene_in_place()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("good", s => s.CreateObject("a"));
        t.Engine.Scenes.Register("broken", _ => throw new InvalidDataException("bad file"));
        var good = t.Engine.Scenes.LoadSceneNow("good");

        // The builder's own exception reaches the caller unchanged, while an unregistered name
        // gives SceneNotFoundException. Neither may unload the active scene.
        Assert.Throws<InvalidDataException>(() => t.Engine.Scenes.LoadSceneNow("broken"));
        Assert.Throws<SceneNotFoundException>(() => t.Engine.Scenes.LoadSceneNow("missing"));

        Assert.Same(good, t.Engine.Scenes.ActiveScene);
        Assert.False(good.IsUnloaded);
    }

    [Fact]
    public void The_same_scene_stepped_twice_with_the_same_input_ends_in_the_same_state()
    {
        // A new engine per run means no state carries over, so both runs have to draw the same
        // random numbers to match.
        static string Run()
        {
            using var t = new TestEngine(1.0 / 60.0);
            t.LoadScene(s =>
            {
                for (var i = 0; i < 20; i++) s.CreateObject($"w{i}").AddComponent<Wanderer>();
            });
            t.Input.HoldAt(0.8f);
            t.Step(120);
            return string.Join(";", t.Scene.Roots.Select(r => r.Transform.Position.ToString()));
        }

        Assert.Equal(Run(), Run());
    }

    private sealed class Wanderer : Behaviour
    {
        protected override void OnUpdate()
        {
            // Mixes pointer input into the movement, so the final positions depend on input,
            // random numbers and frame time together.
            var push = Engine.Input.PointerHeld ? Engine.Input.PointerPosition.X / Engine.Input.ScreenWidth : 0f;
            Transform.Translate(new System.Numerics.Vector3(Engine.Random.Range(-1f, 1f) + push, 0, Engine.Time.DeltaTime));
        }
    }
}
