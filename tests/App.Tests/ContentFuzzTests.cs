using CargoDrift.TestSupport;
using CargoDrift.TestSupport.Fuzzing;

namespace CargoDrift.App.Tests;

/// <summary>Mutated shipped content loads or fails with one clean error: never a crash, a hang or runaway memory.</summary>
public class ContentFuzzTests
{
    [Fact]
    public void A_hundred_seeded_mutations_of_the_shipped_content_each_load_or_fail_cleanly()
    {
        using var fuzzer = new ContentFuzzer(TestEngine.RepositoryContent, seed: 1225);

        var results = fuzzer.Run(100);

        var bad = results.Where(r => r.Outcome is not (FuzzOutcome.CleanLoad or FuzzOutcome.CleanError)).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        Assert.Equal(100, results.Count);
        Assert.Contains(results, r => r.Outcome == FuzzOutcome.CleanLoad);
        Assert.Contains(results, r => r.Outcome == FuzzOutcome.CleanError);
    }
}
