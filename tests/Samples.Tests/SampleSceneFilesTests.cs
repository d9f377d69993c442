/*
 * Checks that the sample scenes load by name and run ten frames without errors, and that the
 * system object built in code matches the shipped template.
 */
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class SampleSceneFilesTests
{
    // Scene files name classes by text; their assemblies must be loaded before the first scene is built.
    public SampleSceneFilesTests() => _ = (typeof(MonoDI), typeof(MoneySystem));

    [Theory]
    [InlineData("samples/signals")]
    [InlineData("samples/injection")]
    [InlineData("samples/cameras")]
    [InlineData("samples/pools")]
    [InlineData("samples/money")]
    public void Each_sample_scene_loads_and_runs_with_the_frame_time_display_and_no_errors(string name)
    {
        using var t = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        t.Engine.Scenes.LoadSceneNow(name);

        t.Step(10);

        Assert.NotNull(t.Scene.FindFirst<FPSDisplay>());
        // Only the fixed ending is matched, because the average is still climbing after ten frames
        // and its figures are not settled.
        Assert.Contains(t.Engine.ImmediateGui.Labels, l => l.Text.EndsWith(" fps)"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_samples_system_object_of_code_built_scenes_is_the_shipped_template()
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        var shipped = test.Engine.Templates.Get("samples/system");

        // Single also requires that the helper adds exactly one root object.
        var built = test.LoadScene(scene => scene.AddSamplesSystem()).Roots.Single();

        Assert.Equal(shipped.Name, built.Name);
        // The types are compared in order, so a component added, removed or moved on just one side
        // fails the test.
        Assert.Equal(shipped.Components.Select(c => c.GetType()), built.Components.Select(c => c.GetType()));
    }
}
