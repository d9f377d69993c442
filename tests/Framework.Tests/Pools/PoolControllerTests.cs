/*
 * Drives a PoolController through key presses and engine frames and checks which copies of its
 * template are visible. The constructor builds a scene with a template and a controller, and
 * Dispose ends the engine. Released copies go back to the class-wide pool after a while, which is
 * why the tests step time forward before looking at reuse or clearing.
 */
using CargoDrift.Engine.Input;
using CargoDrift.Framework.Pools;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Pools;

public sealed class PoolControllerTests : IDisposable
{
    private readonly TestEngine _engine = new(frameTime: 0.1);
    private readonly PoolController _controller;
    private readonly PoolObjectMono _template;

    public PoolControllerTests()
    {
        var scene = _engine.LoadEmptyScene();
        _template = scene.CreateObject("Box").AddComponent<PoolObjectMono>();
        _controller = scene.CreateObject("Pool").AddComponent<PoolController>();
        // The template must be set before the first key press, since the copies are made from it.
        _controller.Template = _template;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The template is a PoolObjectMono in the same scene, so it is left out by identity; inactive
    /// copies are waiting in the pool and do not count.
    /// </summary>
    private List<PoolObjectMono> Shown() =>
        _engine.Scene.FindAll<PoolObjectMono>().Where(p => p != _template && p.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Two_releases_within_two_seconds_show_two_copies_and_a_later_one_reuses_the_first()
    {
        _engine.PressKey(Key.Space);
        var first = Assert.Single(Shown());
        _engine.PressKey(Key.Space);
        Assert.Equal(2, Shown().Count);

        // 25 frames of 0.1 s make 2.5 s, long enough for both copies to be hidden again.
        _engine.Step(25);
        Assert.Empty(Shown());

        _engine.PressKey(Key.Space);
        // Both copies are in the pool by now, and the one released first comes out first.
        Assert.Same(first, Assert.Single(Shown()));
    }

    [Fact]
    public void Destroying_the_controller_clears_the_pool()
    {
        _engine.PressKey(Key.Space);
        _engine.Step(25);

        Engine.Core.SceneObject.Destroy(_controller);
        _engine.Step();

        // The callback runs only when the pool is empty, so a null result proves that the copy
        // returned earlier is gone.
        Assert.Null(Pool<PoolObjectMono>.GetFromPool(() => null!));
    }
}
