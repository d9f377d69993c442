/*
 * Checks the store that keeps one best run per level on disk. Tests offer small replays to a
 * temporary data folder, then look at the returned flag, the loaded replay and the files
 * themselves. A higher multiplier decides first and a shorter time breaks ties, with equal runs
 * leaving the stored one in place. The X coordinate of the single pose marks which offer a loaded
 * replay came from.
 */
using System.Numerics;
using CargoDrift.Game.Replays;

namespace CargoDrift.Game.Tests.Replays;

public sealed class BestRunsTests : IDisposable
{
    /// <summary>
    /// Only a name is made here; the folder appears with the first stored run. Dispose checks for
    /// it because a test may store nothing.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    // a higher multiplier wins, whatever the time
    [InlineData(5, 40.0, 6, 55.0, true)]
    // a lower one never does
    [InlineData(5, 40.0, 4, 20.0, false)]
    // the same multiplier: less time wins
    [InlineData(5, 40.0, 5, 39.9, true)]
    [InlineData(5, 40.0, 5, 40.0, false)]
    [InlineData(5, 40.0, 5, 40.1, false)]
    public void A_run_replaces_the_stored_best_only_when_it_beats_it(int storedMultiplier, double storedSeconds, int multiplier, double seconds, bool replaces)
    {
        // Nothing is stored yet, so the first offer has to be accepted whatever its score.
        Assert.True(BestRuns.Offer(_data, Run(storedMultiplier, storedSeconds, x: 1)));

        var stored = BestRuns.Offer(_data, Run(multiplier, seconds, x: 2));

        Assert.Equal(replaces, stored);
        var kept = BestRuns.Load(_data, "level-1")!;
        Assert.Equal(replaces ? multiplier : storedMultiplier, kept.Header.Multiplier);
        // The pose shows that the recording itself was swapped along with its header: 1 is the
        // first offer, 2 the second.
        Assert.Equal(replaces ? 2f : 1f, kept.Poses[0].Position.X);
        Assert.Equal(replaces ? multiplier : storedMultiplier, BestRuns.BestMultiplier(_data, "level-1"));
        // Written through a temporary file renamed over the old one: nothing else is left beside it.
        Assert.Equal(["level-1.best"], Directory.GetFiles(BestRuns.Folder(_data)).Select(Path.GetFileName));
    }

    [Fact]
    public void The_folder_of_best_runs_is_its_owners_only()
    {
        BestRuns.Offer(_data, Run(3, 10, x: 0));

        // Unix modes do not exist on Windows, where GetUnixFileMode throws. Elsewhere the expected
        // mode is 700.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(BestRuns.Folder(_data)));
    }

    [Fact]
    public void An_unreadable_best_run_is_kept_aside_and_counts_as_none()
    {
        BestRuns.Offer(_data, Run(7, 30, x: 0));
        var path = BestRuns.PathOf(_data, "level-1");
        var bytes = File.ReadAllBytes(path);
        // Dropping the last five bytes leaves a file that begins correctly but is cut short.
        File.WriteAllBytes(path, bytes[..^5]);

        Assert.Null(BestRuns.Load(_data, "level-1"));

        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(BestRuns.Folder(_data), "level-1.best.unreadable-*"));
        // Multiplier 2 would lose to the earlier 7, so acceptance proves that the damaged run no
        // longer competes.
        Assert.True(BestRuns.Offer(_data, Run(2, 50, x: 0)));
    }

    [Fact]
    public void A_level_without_a_win_has_no_best_multiplier() => Assert.Null(BestRuns.BestMultiplier(_data, "level-4"));

    private static Replay Run(int multiplier, double seconds, float x)
    {
        var run = new Replay { Header = new ReplayHeader { Kind = ReplayKind.BestRun, Scene = "level-1", Level = 1, Multiplier = multiplier, Seconds = seconds } };
        run.Poses.Add(new GhostPose(0f, new Vector3(x, 0, 0), Quaternion.Identity));
        return run;
    }
}
