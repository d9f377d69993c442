/*
 * Checks that a headless run repeats itself. The first test starts the built app twice as separate
 * processes, each with its own data folder, and compares the pose digests they print: Start
 * launches a run, Finish collects its output and DigestLine picks out the line. The second test
 * stays in this process and compares a session's random numbers with those of a source built from
 * the same seed.
 */
using System.Diagnostics;
using CargoDrift.Engine.Platform;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>A headless run plays exactly the same way in every process.</summary>
public class HeadlessReproducibilityTests
{
    [Fact]
    public void Two_processes_playing_a_level_with_autoplay_move_every_object_through_the_same_poses()
    {
        using var app = new TestApp();
        // Both at once, to keep the test short.
        var runs = new[] { "a", "b" }.Select(name => Start(Path.Combine(app.Root, name))).ToArray();

        // Both processes are already running, since ToArray forced both Start calls; a lazy query
        // would start the second only after the first had finished.
        var outputs = runs.Select(Finish).ToArray();

        var digests = outputs.Select(DigestLine).ToArray();
        // The format is checked first because DigestLine falls back to the whole output; without
        // this, two equal outputs lacking a digest would pass.
        Assert.All(digests, d => Assert.Matches("^Pose digest: [0-9a-f]{16}$", d));
        Assert.Equal(digests[0], digests[1]);
    }

    [Fact]
    public void A_headless_session_draws_its_random_numbers_from_the_fixed_seed()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        var options = new RunOptions(null, Headless: true, Frames: null, FrameTime: 1.0 / 60.0, DataDir: null, ListScenes: false, Validate: false);

        using var session = AppSession.Open(options, app.Environment(), out _);

        var expected = new RandomSource(HeadlessRun.RandomSeed);
        // A lazy query: the numbers are drawn when the assert below enumerates it.
        var drawn = Enumerable.Range(0, 8).Select(_ => session!.Engine.Random.Range(0, 1000));
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => expected.Range(0, 1000)), drawn);
        session!.Engine.Shutdown();
    }

    private static Process Start(string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var arg in new[] { "--headless", "--autoplay", "--scene", "level-4", "--frames", "1500", "--data-dir", dataFolder })
            start.ArgumentList.Add(arg);
        start.Environment[DataFolders.ContentVariable] = TestEngine.RepositoryContent;
        start.Environment[HeadlessRun.DigestVariable] = "1";
        return Process.Start(start)!;
    }

    private static string Finish(Process process)
    {
        using (process)
        {
            // Error output is read in the background while standard output is read to its end.
            // Reading them in turn could hang, with the child blocked on a full error pipe and
            // this side waiting for output.
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {error.Result}");
            return output;
        }
    }

    private static string DigestLine(string output) =>
        output.Split('\n').Select(line => line.TrimEnd('\r')).LastOrDefault(line => line.StartsWith("Pose digest", StringComparison.Ordinal)) ?? output;
}
