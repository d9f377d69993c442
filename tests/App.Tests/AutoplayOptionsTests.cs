/*
 * Checks the autoplay skill and seed options from the command line down to the engine's random
 * numbers. Most tests run the whole app through TestApp and look at its exit code and error text;
 * one opens a session directly to compare its random source with a fresh one. The last compares
 * the pose digests that complete runs print.
 */
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>--autoplay-skill and --seed: their parsing, and what a seeded run repeats.</summary>
public class AutoplayOptionsTests
{
    /// <summary>
    /// NaN and 99999999999 are the subtle ones: the first is a floating-point value yet lies in no
    /// range, the second is whole but exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    // outside 0 to 1, or no number
    [InlineData("--autoplay-skill", "1.5")]
    [InlineData("--autoplay-skill", "-0.1")]
    [InlineData("--autoplay-skill", "NaN")]
    [InlineData("--autoplay-skill", "good")]
    [InlineData("--autoplay-skill", "0,5")]
    // no whole number
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "seven")]
    [InlineData("--seed", "99999999999")]
    public void A_bad_skill_or_seed_is_a_clear_error_with_exit_code_2(string option, string value)
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        // The driver is switched on here, so the refusal can only concern the value and not a
        // missing --autoplay.
        Assert.Equal(ExitCodes.BadArguments, app.Run("--headless", "--autoplay", "--frames", "1", option, value));
        Assert.Contains($"{option} takes", app.Errors);
        Assert.Contains($"not '{value}'", app.Errors);
    }

    [Fact]
    public void A_skill_without_the_driver_is_refused()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        Assert.Equal(ExitCodes.BadArguments, app.Run("--headless", "--autoplay-skill", "0.5"));
        Assert.Contains("--autoplay-skill needs --autoplay or --levels", app.Errors);
    }

    /// <summary>
    /// Both ends of the skill range count as valid, and seeds may be negative, zero or int's
    /// largest value.
    /// </summary>
    [Theory]
    [InlineData("0", "-3")]
    [InlineData("0.25", "0")]
    [InlineData("1", "2147483647")]
    public void Skills_from_0_to_1_and_any_whole_seed_are_taken(string skill, string seed)
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--autoplay", "--scene", "level-1", "--frames", "30", "--autoplay-skill", skill, "--seed", seed));
    }

    [Fact]
    public void The_seed_sets_the_engines_random_seed_and_headless_runs_keep_the_fixed_one_without_it()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
        // Options that differ in the seed alone, so each result below can be traced to it.
        RunOptions Options(int? seed) => new(null, Headless: true, Frames: null, FrameTime: 1.0 / 60.0, DataDir: null, ListScenes: false, Validate: false, Seed: seed);

        Assert.Equal(42, Options(42).RandomSeed);
        Assert.Equal(HeadlessRun.RandomSeed, Options(null).RandomSeed);
        // A windowed run without a seed has no fixed one: null, not the headless default.
        Assert.Null((Options(null) with { Headless = false }).RandomSeed);
        using var session = AppSession.Open(Options(42), app.Environment(), out _);
        var expected = new Engine.Platform.RandomSource(42);
        // Compares first draws, so opening a session must not use up a number beforehand, or the
        // two sequences would be out of step.
        Assert.Equal(expected.Range(0, 1_000_000), session!.Engine.Random.Range(0, 1_000_000));
        session.Engine.Shutdown();
    }

    [Fact]
    public void A_person_like_run_repeats_with_its_seed()
    {
        string Digest(string seed)
        {
            using var app = new TestApp().WithContent(TestEngine.RepositoryContent);
            app.Variables[HeadlessRun.DigestVariable] = "1";
            Assert.Equal(ExitCodes.Ok, app.Run("--headless", "--autoplay", "--scene", "level-1", "--frames", "900", "--autoplay-skill", "0.5", "--seed", seed));
            // Single also fails the test when the digest line is missing or printed twice.
            return app.Output.Split('\n').Single(l => l.StartsWith("Pose digest", StringComparison.Ordinal));
        }

        Assert.Equal(Digest("7"), Digest("7"));
        // Two differing digests among the three seeds are enough, so a chance match of one pair
        // does no harm.
        Assert.True(new[] { "7", "8", "9" }.Select(Digest).Distinct().Count() > 1);
    }
}
