/*
 * Checks how SceneProgression picks the next level, keeps the two stored counters and reports
 * level starts, completions and restarts. The engine gets a build of five scenes, with the boot
 * scene at index 0 and the levels from 1 to 4. A typical test stores counters, enters a scene with
 * Play, calls a method on Progression and reads the outcome through LoadedIndex, which steps the
 * frames the requested load needs. CurrentScene holds the furthest level and may go one past the
 * last index once all levels are done.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Sdk;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

public sealed class SceneProgressionTests : IDisposable
{
    private const int Count = 5;

    private readonly TestEngine _test = new();
    /// <summary>
    /// Captures the publisher's calls from before the first scene loads, so Reports also contains
    /// the very first level start.
    /// </summary>
    private readonly SdkRecorder _kit = PublisherAnalyticsKit.Capture();

    public SceneProgressionTests() => _test.UseBuild(Count, scene => scene.AddSystem());

    public void Dispose()
    {
        _kit.Dispose();
        _test.Dispose();
    }

    private Preferences Prefs => _test.Engine.Preferences;

    /// <summary>
    /// Looked up again at each use, because every load brings a new scene with a component of its
    /// own.
    /// </summary>
    private SceneProgression Progression => _test.Scene.Service<SceneProgression>();

    /// <summary>
    /// Joins call and level number into one line, such as "LevelStarted 3".
    /// </summary>
    private IEnumerable<string> Reports => _kit.Calls.Select(c => $"{c.Call} {c["level"]}");

    /// <summary>Loads a scene directly, as if the player were on it, and runs its first frame (the synchronised start).</summary>
    private void Play(int buildIndex)
    {
        _test.Engine.Scenes.LoadSceneNow(buildIndex);
        _test.Step();
    }

    /// <summary>Runs the frame whose end carries the requested load and the new scene's first frame; returns its build index.</summary>
    private int LoadedIndex()
    {
        _test.Step(2);
        return _test.Scene.BuildIndex;
    }

    [Fact]
    public void Both_counters_default_to_1_and_are_read_and_written_in_the_stored_preferences()
    {
        Play(1);
        Assert.Equal(1, Progression.CurrentScene);
        Assert.Equal(1, Progression.TotalFinishedScenes);

        // One counter is written in the preferences and read through the property, the other the
        // opposite way round, which covers both directions and the key names.
        Prefs.SetInt("CurrentScene", 4);
        Progression.TotalFinishedScenes = 9;

        Assert.Equal(4, Progression.CurrentScene);
        Assert.Equal(9, Prefs.GetInt("TotalFinishedScenes"));
    }

    [Fact]
    public void A_level_scene_reports_its_start_and_the_boot_scene_does_not()
    {
        Prefs.SetInt("TotalFinishedScenes", 3);
        Play(0);
        Assert.Empty(Reports);

        Play(2);
        // The number reported is the TotalFinishedScenes counter, 3, and not the build index, 2.
        Assert.Equal(["LevelStarted 3"], Reports);
    }

    [Theory]
    // no stored value: the first level
    [InlineData(null, 1)]
    // at or below 0: the first level
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    // inside the build: as stored
    [InlineData(3, 3)]
    [InlineData(Count - 1, Count - 1)]
    // at or beyond the build's end: the last level
    [InlineData(Count, Count - 1)]
    [InlineData(40, Count - 1)]
    public void Loading_from_the_boot_scene_keeps_the_stored_level_within_the_build(int? stored, int expected)
    {
        // For null the key stays unset, which tests the default instead of a stored number.
        if (stored is { } value) Prefs.SetInt("CurrentScene", value);
        Play(0);
        // Asked before the load, this must announce the same level that the load then picks, with
        // the same limits applied.
        var announced = SceneProgression.LevelAfterFirstScene(Progression.Engine);

        Progression.LoadNextSceneFromFirstScene();

        Assert.Equal(expected, LoadedIndex());
        Assert.Equal(expected, announced);
        Assert.Equal(expected, Progression.CurrentScene);
    }

    [Fact]
    public void Continuing_from_level_1_counts_it_finished_and_loads_level_2()
    {
        Play(1);

        Progression.LoadNextScene(true);

        Assert.Equal(2, LoadedIndex());
        Assert.Equal(2, Prefs.GetInt("TotalFinishedScenes"));
        Assert.Equal(2, Prefs.GetInt("CurrentScene"));
        Assert.Equal(["LevelStarted 1", "LevelCompleted 1", "LevelStarted 2"], Reports);
    }

    [Fact]
    public void Continuing_from_a_level_behind_the_furthest_one_loads_the_furthest_and_never_lowers_it()
    {
        // The player is on level 2 with level 4 already reached. Continuing would give 3, but the
        // larger stored value wins.
        Prefs.SetInt("CurrentScene", 4);
        Play(2);

        Progression.LoadNextScene(true);

        Assert.Equal(4, LoadedIndex());
        Assert.Equal(4, Prefs.GetInt("CurrentScene"));
    }

    [Fact]
    public void After_the_last_level_every_continue_draws_a_level_from_index_2_on()
    {
        Prefs.SetInt("CurrentScene", Count - 1);
        Play(Count - 1);
        var drawn = new HashSet<int>();

        // Sixty draws make it practically certain that each of the three possible levels turns up;
        // with even odds, missing one has a chance below one in a billion.
        for (var win = 0; win < 60; win++)
        {
            Progression.LoadNextScene(true);
            drawn.Add(LoadedIndex());
        }

        // The first continue raises the counter from 4 to 5, one past the last index, and the
        // other 59 leave it there.
        Assert.Equal(Count, Prefs.GetInt("CurrentScene"));
        // The finished count starts at its default of 1 and grows with each of the 60 wins,
        // repeated levels included.
        Assert.Equal(61, Prefs.GetInt("TotalFinishedScenes"));
        Assert.Equal([2, 3, 4], drawn.Order());
    }

    [Fact]
    public void After_the_last_level_a_continue_without_the_random_choice_loads_the_last_level()
    {
        Prefs.SetInt("CurrentScene", Count - 1);
        Play(Count - 1);

        // The counter still moves on to 5, but the index loaded is held at the last level, 4.
        Progression.LoadNextScene(false);

        Assert.Equal(Count - 1, LoadedIndex());
        Assert.Equal(Count, Prefs.GetInt("CurrentScene"));
    }

    [Fact]
    public void A_build_without_an_index_2_continues_after_its_only_level_with_that_level()
    {
        using var test = new TestEngine();
        // Index 1 is the sole level here, so a draw from index 2 on has nothing to choose from.
        // The shared engine has five scenes, hence a separate one.
        test.UseBuild(2, scene => scene.AddSystem());
        test.Engine.Scenes.LoadSceneNow(1);

        test.Scene.Service<SceneProgression>().LoadNextScene(true);
        test.Step();

        Assert.Equal(1, test.Scene.BuildIndex);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Replaying_loads_the_furthest_level_reported_as_a_restart_with_the_unchanged_number()
    {
        Prefs.SetInt("CurrentScene", 3);
        Prefs.SetInt("TotalFinishedScenes", 5);
        Play(2);

        Progression.ReloadScene();

        Assert.Equal(3, LoadedIndex());
        Assert.Equal(5, Prefs.GetInt("TotalFinishedScenes"));
        // The number stays 5 in all three reports, since a replay does not count as a finish.
        Assert.Equal(["LevelStarted 5", "LevelRestarted 5", "LevelStarted 5"], Reports);
    }

    [Fact]
    public void Replaying_after_the_last_level_was_finished_loads_the_last_level()
    {
        Prefs.SetInt("CurrentScene", Count);
        Play(2);

        Progression.ReloadScene();

        Assert.Equal(Count - 1, LoadedIndex());
        // Unlike a continue, which leaves the counter at 5, a replay writes the limited value 4
        // back.
        Assert.Equal(Count - 1, Prefs.GetInt("CurrentScene"));
    }

    [Fact]
    public void The_restart_control_asks_for_a_refresh_and_leaves_progress_alone()
    {
        var states = new List<LevelState>();
        Play(1);
        var restart = _test.Scene.Add<OnRestartScene>("Restart");
        _test.Scene.Service<MonoDI>().Signal.Sub<ChangeState>(s => states.Add(s.State));

        restart.OnRestartGame();
        _test.Step();

        Assert.Equal([LevelState.RefreshLevel], states);
        // HasKey instead of GetInt: an unset counter reads as 1, so a 1 written by mistake would
        // go unnoticed.
        Assert.False(Prefs.HasKey("CurrentScene"));
        Assert.False(Prefs.HasKey("TotalFinishedScenes"));
        Assert.Equal(["LevelStarted 1"], Reports);
    }
}
