using System.Diagnostics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.UI;

namespace CargoDrift.FrameHarness;

/// <summary>
/// Every measured scene in one window at 720 × 1280, frames not held to the target rate: the floor
/// (clear and the lit ground), the gallery, the 600-mesh crowd, and each level autoplayed, timed
/// through its multiplier walls. One line per scene with the median, the 95th percentile and that
/// percentile over the floor's median; then the peak memory and the load average.
/// </summary>
internal static class Suite
{
    private const int Frames = 300;
    private const int WarmupFrames = 30;

    /// <summary>A level that has not reached its result by then is reported with the frames it had.</summary>
    private const double LevelSeconds = 240;

    public static void Run(string content, QualityPreference quality, int shadowMap)
    {
        var data = Directory.CreateTempSubdirectory("cargo-drift-suite-").FullName;
        try
        {
            var engine = new GameEngine(new EngineOptions { ContentFolder = content, DataFolder = data, RandomSeed = 1 });
            engine.Quality.Preference = quality;
            engine.Scenes.Register("floor", HarnessScenes.Floor);
            engine.Scenes.Register("crowd", HarnessScenes.Crowd);
            engine.Scenes.LoadSceneNow("floor");
            var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 720, WindowHeight = 1280, Uncapped = true, Audio = false, ShadowMapSize = shadowMap, FontPath = WindowLook.FontPath(content) });
            host.Open();
            var driver = new AutoplayDriver();
            var playing = false;
            engine.InputSource = new DriverInput(engine.InputSource!, () => playing ? driver : null, engine);
            Console.WriteLine($"quality {quality}, shadow map {shadowMap}");
            double? floor = null;
            foreach (var name in new[] { "floor", "gallery", "crowd" })
            {
                engine.Scenes.LoadSceneNow(name);
                for (var i = 0; i < WarmupFrames; i++) host.RunFrame();
                var times = new List<double>();
                for (var i = 0; i < Frames; i++)
                {
                    host.RunFrame();
                    times.Add(host.LastFrameSeconds * 1000.0);
                }
                floor ??= Median(times);
                Print(name, times, floor.Value, engine.Quality.Level);
            }
            playing = true;
            for (var n = 1; n <= 6; n++) Print($"level-{n}", Walls(engine, host, $"level-{n}"), floor!.Value, engine.Quality.Level);
            host.Close();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine($"peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB");
        Console.WriteLine($"load {LoadAverage()}");
    }

    /// <summary>Plays the level to its result and returns the frame times of the multiplier-wall stretch.</summary>
    private static List<double> Walls(GameEngine engine, DesktopHost host, string level)
    {
        engine.Scenes.LoadSceneNow(level);
        var result = (LevelResult?)null;
        Action<LevelResult> ended = r => result = r;
        LevelResults.Of(engine).Ended += ended;
        var controller = engine.Scenes.ActiveScene!.FindFirst<LevelController>();
        var walls = new List<double>();
        var clock = Stopwatch.StartNew();
        var previous = LevelState.Start;
        while (result is null && clock.Elapsed.TotalSeconds < LevelSeconds && host.RunFrame())
        {
            // The state before the frame says which stretch the frame belongs to.
            if (previous == LevelState.PreFinishState) walls.Add(host.LastFrameSeconds * 1000.0);
            previous = controller?.state ?? LevelState.Start;
        }
        LevelResults.Of(engine).Ended -= ended;
        return walls;
    }

    private static void Print(string name, List<double> times, double floorMedian, RenderQuality drawnAt)
    {
        if (times.Count == 0)
        {
            Console.WriteLine($"{name} no frames measured");
            return;
        }
        times.Sort();
        var p95 = times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))];
        Console.WriteLine($"{name} median {Median(times):F2} ms p95 {p95:F2} ms ratio {p95 / floorMedian:F2}  ({times.Count} frames at {drawnAt})");
    }

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>The window's input, steered by the driver once the levels are played.</summary>
    private sealed class DriverInput(IInputSource inner, Func<IAutoplayDriver?> driver, GameEngine engine) : IInputSource
    {
        public InputSample Sample()
        {
            var sample = inner.Sample();
            driver()?.Drive(engine, sample);
            return sample;
        }
    }
}
