using System.Diagnostics;
using System.Globalization;
using CargoDrift.TestSupport;
using CargoDrift.TestSupport.Fuzzing;

// Seeded mutations of the shipped content, many more than the test suite runs:
//   dotnet run --project bench/ContentFuzz -c Release -- [CASES] [SEED] [--all]
// prints every case that did not end cleanly (with --all, every case), then the count of each outcome.
var all = args.Contains("--all");
var numbers = args.Where(a => a != "--all").ToArray();
var cases = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 1000;
var seed = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1225;
var content = Environment.GetEnvironmentVariable("CARGO_DRIFT_CONTENT_DIR") is { Length: > 0 } chosen ? chosen : TestEngine.RepositoryContent;

using var fuzzer = new ContentFuzzer(content, seed);
var clock = Stopwatch.StartNew();
var results = fuzzer.Run(cases, result =>
{
    if (all || result.Outcome is not (FuzzOutcome.CleanLoad or FuzzOutcome.CleanError)) Console.WriteLine(result.ToString().Split('\n')[0]);
});
Console.WriteLine($"{results.Count} cases of seed {seed} in {clock.Elapsed.TotalSeconds:0.0} s:");
foreach (var outcome in Enum.GetValues<FuzzOutcome>())
    Console.WriteLine($"  {outcome,-14} {results.Count(r => r.Outcome == outcome)}");
if (results.Count < cases) Console.WriteLine($"  stopped after case {results.Count - 1}: its thread could not be stopped");
return results.All(r => r.Outcome is FuzzOutcome.CleanLoad or FuzzOutcome.CleanError) && results.Count == cases ? 0 : 1;
