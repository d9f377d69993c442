using CargoDrift.Game.Flow;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

public sealed class LevelResultsTests
{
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
        void Listen(LevelResult result) => lines.Add(result.ToString());
        LevelResults.Ended += Listen;
        try
        {
            var first = test.LoadEmptyScene();
            Assert.True(LevelResults.Report(first, new LevelResult(1, false, 0, 0, LevelState.Lose)));
            Assert.False(LevelResults.Report(first, new LevelResult(1, true, 2, 200, LevelState.Win)));

            var reloaded = test.LoadEmptyScene();
            LevelResults.Report(reloaded, new LevelResult(1, true, 2, 200, LevelState.Win));
            LevelResults.Report(reloaded, new LevelResult(1, true, 2, 200, LevelState.Win));
        }
        finally
        {
            LevelResults.Ended -= Listen;
        }

        Assert.Equal(["level 1: lose (Lose)", "level 1: win multiplier 2 reward 200"], lines);
    }
}
