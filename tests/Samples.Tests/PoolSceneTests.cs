using CargoDrift.Engine.Input;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class PoolSceneTests
{
    private static List<PooledCrate> Shown(TestEngine t) => t.Scene.FindAll<PooledCrate>();

    private static List<PooledCrate> All(TestEngine t) =>
        t.Scene.AllObjects().Select(o => o.GetComponent<PooledCrate>()).OfType<PooledCrate>().ToList();

    [Fact]
    public void Each_release_of_Space_shows_a_copy_for_two_seconds_and_the_oldest_returned_copy_is_reused_first()
    {
        using var t = new TestEngine(frameTime: 0.1, contentFolder: TestEngine.RepositoryContent);
        t.Engine.Scenes.LoadSceneNow("samples/pools");
        t.Step();
        Assert.Empty(All(t));

        // Two releases within 2 seconds: two copies, numbered in the order they were made.
        t.PressKey(Key.Space);
        t.Step(3);
        t.PressKey(Key.Space);
        Assert.Equal(new[] { 1, 2 }, Shown(t).Select(c => c.Number));

        // Both went back after their 2 seconds: hidden, none destroyed.
        t.Step(25);
        Assert.Empty(Shown(t));
        Assert.Equal(2, All(t).Count);

        // The next release reuses the first copy, starting again at the belt's left end.
        t.PressKey(Key.Space);
        var reused = Assert.Single(Shown(t));
        Assert.Equal(1, reused.Number);
        Assert.Equal(2, All(t).Count);
        Assert.True(reused.Transform.Position.X < -3f);
        Assert.Empty(t.Errors);
    }
}
