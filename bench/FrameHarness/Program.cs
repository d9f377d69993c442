using System.Diagnostics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.Platform;
using CargoDrift.FrameHarness;
using CargoDrift.Game.UI;

// Frame times of the desktop renderer at 720 × 1280, frames not held to the target rate.
// Usage: FrameHarness [frames=300] [shadow map size=the host's default] [content folder] [screenshot folder]
// With a screenshot folder, the last measured frame of each scene is saved there as NAME.png.
// Levels, played by the autoplay driver:
//   FrameHarness --headless [level-N ...]          headless speed per level (default: all six)
//   FrameHarness --loads [repeats=5] [level-N ...] scene load times after a warm-up load (default: all six)
//   FrameHarness --level level-N --autoplay [shadow map size]   window frame times and peak memory
//   FrameHarness --suite [auto|low|medium|high] [shadow map size]   every scene and level in one run (default high)
if (args.Length > 0 && args[0].StartsWith("--", StringComparison.Ordinal))
{
    var levelContent = FindContent() ?? throw new DirectoryNotFoundException("no content folder above the harness");
    var allLevels = Enumerable.Range(1, 6).Select(n => $"level-{n}").ToArray();
    switch (args[0])
    {
        case "--headless":
            LevelRuns.Headless(levelContent, args.Length > 1 ? args[1..] : allLevels);
            break;
        case "--loads":
            LevelRuns.Loads(levelContent, args.Length > 2 ? args[2..] : allLevels, args.Length > 1 ? int.Parse(args[1]) : 5);
            break;
        case "--level" when args.Length >= 3 && args[2] == "--autoplay":
            LevelRuns.Window(levelContent, args[1], args.Length > 3 ? int.Parse(args[3]) : new DesktopOptions().ShadowMapSize);
            break;
        case "--suite":
            Suite.Run(levelContent, args.Length > 1 ? Enum.Parse<QualityPreference>(args[1], ignoreCase: true) : QualityPreference.High,
                args.Length > 2 ? int.Parse(args[2]) : new DesktopOptions().ShadowMapSize);
            break;
        default:
            Console.Error.WriteLine("usage: FrameHarness [frames] [shadow map] [content] [shots] | --headless [level-N ...] | --loads [repeats] [level-N ...] | --level level-N --autoplay [shadow map] | --suite [quality] [shadow map]");
            return 2;
    }
    return 0;
}
var frames = args.Length > 0 ? int.Parse(args[0]) : 300;
var shadowMap = args.Length > 1 && args[1] != "-" ? int.Parse(args[1]) : new DesktopOptions().ShadowMapSize;
var content = args.Length > 2 && args[2] != "-" ? args[2] : FindContent();
var shots = args.Length > 3 ? args[3] : null;
var engine = new GameEngine(new EngineOptions { ContentFolder = content });
engine.Scenes.Register("floor", HarnessScenes.Floor);
engine.Scenes.Register("crowd", HarnessScenes.Crowd);
engine.Scenes.LoadSceneNow("floor");

var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 720, WindowHeight = 1280, Uncapped = true, Audio = false, ShadowMapSize = shadowMap, FontPath = WindowLook.FontPath(content) });
host.Open();
host.RunFrame();
var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"process start to first frame: {startup.TotalMilliseconds:F0} ms");

var results = new List<(string Name, double Median, double P95)>();
foreach (var name in new[] { "floor", "gallery", "crowd" })
{
    engine.Scenes.LoadSceneNow(name);
    var redrawsBefore = host.Renderer!.Stats.StaticShadowRedraws;
    for (var i = 0; i < 30; i++) host.RunFrame();
    var times = new List<double>();
    for (var i = 0; i < frames; i++)
    {
        if (shots is not null && i == frames - 1) host.Renderer!.CaptureTo = Path.Combine(shots, name + ".png");
        host.RunFrame();
        times.Add(host.LastFrameSeconds * 1000.0);
    }
    times.Sort();
    var stats = host.Renderer!.Stats;
    results.Add((name, times[times.Count / 2], times[(int)(times.Count * 0.95)]));
    Console.WriteLine($"{name,-8} median {results[^1].Median,6:F2} ms  p95 {results[^1].P95,6:F2} ms  draw calls {stats.DrawCalls} + shadow {stats.ShadowDrawCalls}  triangles {stats.Triangles}  particles {stats.Particles}  static shadow redraws {stats.StaticShadowRedraws - redrawsBefore}");
}
host.Close();
var floor = results[0].Median;
foreach (var (name, median, p95) in results.Skip(1))
{
    Console.WriteLine($"{name,-8} p95 / floor median = {p95 / floor:F2}, median / floor median = {median / floor:F2}");
}
Console.WriteLine($"peak memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB");
return 0;

static string? FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(dir.FullName, "CargoDrift.sln")) && Directory.Exists(candidate)) return candidate;
    }
    return null;
}
