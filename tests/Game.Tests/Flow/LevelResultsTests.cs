/*
 * Checks LevelResults, which passes the end of a level on to listeners once per scene, and the
 * text form of a LevelResult. Of gives the results belonging to one engine; Report takes a scene
 * with its result and raises Ended unless that scene has already reported. The tests with two
 * engines make sure that neither listeners nor the memory of reported scenes leak from one to the
 * other.
 */
using CargoDrift.Game.Flow;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

public sealed class LevelResultsTests
{
    /// <summary>
    /// A win prints multiplier and reward, a loss prints the state that ended it, so the two kinds
    /// of loss stay distinguishable.
    /// </summary>
    [Theory]
    [InlineData(1, true, 4, 400, LevelState.Win, "level 1: win multiplier 4 reward 400")]
    [InlineData(12, true, 10, 1000, LevelState.Win, "level 12: win multiplier 10 reward 1000")]
    [InlineData(3, false, 0, 0, LevelState.Lose, "level 3: lose (Lose)")]
    [InlineData(6, false, 0, 0, LevelState.EndOfMap, "level 6: lose (EndOfMap)")]
    public void The_result_line_names_the_shown_level_number_and_how_it_ended(int level, bool isWin, int multiplier, int reward, LevelState state, string line) =>
        Assert.Equal(line, new LevelResult(level, isWin, multiplier, reward, state).ToString());

    [Fact]
    public void Only_the_first_report_of_a_scene_reaches_the_listeners()
    {
        using var test = new TestEngine();
        var lines = new List<string>();
        var results = LevelResults.Of(test.Engine);
        results.Ended += result => lines.Add(result.ToString());

        var first = test.LoadEmptyScene();
        Assert.True(results.Report(first, new LevelResult(1, false, 0, 0, LevelState.Lose)));
        // The return value tells whether the report was passed on. A later win does not overrule
        // the loss already reported.
        Assert.False(results.Report(first, new LevelResult(1, true, 2, 200, LevelState.Win)));

        // Loading again gives a new scene object, which may report once more; what counts is the
        // scene, not the level number, which is 1 throughout.
        var reloaded = test.LoadEmptyScene();
        results.Report(reloaded, new LevelResult(1, true, 2, 200, LevelState.Win));
        results.Report(reloaded, new LevelResult(1, true, 2, 200, LevelState.Win));

        Assert.Equal(["level 1: lose (Lose)", "level 1: win multiplier 2 reward 200"], lines);
    }

    [Fact]
    public void A_level_result_of_one_engine_is_not_heard_on_another()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();
        var heardOnB = new List<LevelResult>();
        LevelResults.Of(b.Engine).Ended += heardOnB.Add;

        LevelResults.Of(a.Engine).Report(a.LoadEmptyScene(), new LevelResult(1, true, 3, 300, LevelState.Win));

        Assert.Empty(heardOnB);
    }

    [Fact]
    public void Reports_of_another_engine_in_between_do_not_let_a_second_finish_of_a_scene_through()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();
        var heardOnA = new List<LevelResult>();
        LevelResults.Of(a.Engine).Ended += heardOnA.Add;
        var sceneOfA = a.LoadEmptyScene();

        LevelResults.Of(a.Engine).Report(sceneOfA, new LevelResult(1, false, 0, 0, LevelState.Lose));
        // If both engines shared one memory of the last reported scene, this report would replace
        // A's entry and let A's second finish through.
        LevelResults.Of(b.Engine).Report(b.LoadEmptyScene(), new LevelResult(1, true, 2, 200, LevelState.Win));
        LevelResults.Of(a.Engine).Report(sceneOfA, new LevelResult(1, true, 2, 200, LevelState.Win));

        Assert.Equal([new LevelResult(1, false, 0, 0, LevelState.Lose)], heardOnA);
    }
}
