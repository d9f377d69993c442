using System.Diagnostics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Hosting;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.UI;

namespace CargoDrift.FrameHarness;

/// <summary>
/// The shipped levels played by the autoplay driver: headless speed (game time per real time from
/// the tap to the result, with the share of each frame phase), scene load times, and window frame
/// times (all frames and the multiplier-wall stretch) with peak memory.
/// </summary>
internal static class LevelRuns
{
    private const double FrameTime = 1.0 / 60.0;
    private const int MaxFrames = 60 * 120;

    /// <summary>Loads every level once to warm up, then times <see cref="SceneManager.LoadSceneNow(string)"/> of each, also per object of the loaded scene.</summary>
    public static void Loads(string content, IReadOnlyList<string> levels, int repeats)
    {
        using var data = new TempFolder();
        using var log = OpenLog(data.Path);
        var engine = new GameEngine(new EngineOptions { ContentFolder = content, DataFolder = data.Path, LogWriter = log });
        foreach (var level in levels) engine.Scenes.LoadSceneNow(level);
        foreach (var level in levels)
        {
            var times = new List<double>();
            for (var i = 0; i < repeats; i++)
            {
                var clock = Stopwatch.StartNew();
                engine.Scenes.LoadSceneNow(level);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            var objects = engine.Scenes.ActiveScene!.AllObjects().Count();
            // Per object, so levels of different lengths show whether loading grows linearly.
            Console.WriteLine($"load {level,-8} median {times[times.Count / 2],7:F1} ms  max {times[^1],7:F1} ms  objects {objects,6}  {1000.0 * times[times.Count / 2] / objects,6:F1} µs per object");
        }
        engine.Shutdown();
    }

    /// <summary>Plays each level headless at 60 frames per second, the log written to a file as the app does.</summary>
    /// <remarks>
    /// With CARGO_DRIFT_DIGEST set, every frame's poses of all active objects go into a digest printed
    /// per level (the timing then includes it); set to a file path, the digest after each frame is
    /// written there too, so two runs can be compared frame by frame.
    /// </remarks>
    public static void Headless(string content, IReadOnlyList<string> levels)
    {
        var digestPath = Environment.GetEnvironmentVariable("CARGO_DRIFT_DIGEST");
        var digesting = digestPath is not null;
        using var frames = digestPath is { Length: > 1 } ? new StreamWriter(digestPath) : null;
        using var data = new TempFolder();
        using var log = OpenLog(data.Path);
        var engine = new GameEngine(new EngineOptions { ContentFolder = content, DataFolder = data.Path, LogWriter = log, RandomSeed = 1 });
        var host = new HeadlessHost(engine, FrameTime);
        var driver = new AutoplayDriver();
        engine.InputSource = new AutoplayInput(host.Input, engine, driver);
        var result = (LevelResult?)null;
        LevelResults.Of(engine).Ended += r => result = r;
        using var sampler = new PhaseSampler(engine);
        foreach (var level in levels)
        {
            engine.Scenes.LoadSceneNow(level);
            result = null;
            var controller = engine.Scenes.ActiveScene!.FindFirst<LevelController>();
            var played = 0;
            var digest = new PoseDigest();
            var clock = new Stopwatch();
            var allocation = new FrameAllocation();
            sampler.Reset();
            for (var i = 0; i < MaxFrames && result is null; i++)
            {
                var playing = controller is not null && controller.state != LevelState.Start;
                if (playing)
                {
                    clock.Start();
                    sampler.Running = true;
                }
                allocation.Begin();
                host.Step();
                if (playing) allocation.End();
                if (digesting) digest.Add(engine.Scenes.ActiveScene!);
                frames?.WriteLine($"{level} {i} {digest}");
                if (playing)
                {
                    clock.Stop();
                    sampler.Running = false;
                    played++;
                }
            }
            var game = played * FrameTime;
            var real = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{level,-8} {result?.ToString() ?? "no result",-36} game {game,6:F1} s  real {real,6:F2} s  x{game / real,6:F1}  {allocation}   {sampler.Shares()}{(digesting ? $"  digest {digest}" : "")}");
        }
        engine.Shutdown();
    }

    /// <summary>
    /// Plays one level in the 720 × 1280 window, frames not held to the target rate, and reports
    /// the frame times over the run and during the multiplier walls, and the peak memory.
    /// </summary>
    public static void Window(string content, string level, int shadowMap)
    {
        using var data = new TempFolder();
        using var log = OpenLog(data.Path);
        var engine = new GameEngine(new EngineOptions { ContentFolder = content, DataFolder = data.Path, LogWriter = log });
        engine.Scenes.LoadSceneNow(level);
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 720, WindowHeight = 1280, Uncapped = true, Audio = false, ShadowMapSize = shadowMap, FontPath = WindowLook.FontPath(content) });
        host.Open();
        engine.InputSource = new AutoplayInput(engine.InputSource, engine, new AutoplayDriver());
        var result = (LevelResult?)null;
        Action<LevelResult> ended = r => result = r;
        LevelResults.Of(engine).Ended += ended;
        var all = new List<double>();
        var walls = new List<double>();
        var shadowRedraws = new List<double>();
        var runDrawn = new DrawnTotals();
        var wallsDrawn = new DrawnTotals();
        var controller = engine.Scenes.ActiveScene!.FindFirst<LevelController>();
        using var runPhases = new PhaseSampler(engine);
        using var wallPhases = new PhaseSampler(engine);
        var allocation = new FrameAllocation();
        var clock = Stopwatch.StartNew();
        var previous = LevelState.Start;
        while (result is null && clock.Elapsed.TotalSeconds < 240)
        {
            // The state before the frame says which stretch the frame belongs to.
            runPhases.Running = previous != LevelState.Start;
            wallPhases.Running = previous == LevelState.PreFinishState;
            allocation.Begin();
            var more = host.RunFrame();
            if (previous != LevelState.Start) allocation.End();
            runPhases.Running = wallPhases.Running = false;
            if (!more) break;
            var state = previous;
            previous = controller?.state ?? LevelState.Start;
            var ms = host.LastFrameSeconds * 1000.0;
            if (state == LevelState.Start) continue;
            all.Add(ms);
            var stats = host.Renderer!.Stats;
            if (stats.StaticShadowsRedrawn) shadowRedraws.Add(ms);
            runDrawn.Add(stats);
            if (state == LevelState.PreFinishState)
            {
                walls.Add(ms);
                wallsDrawn.Add(stats);
            }
        }
        LevelResults.Of(engine).Ended -= ended;
        host.Close();
        Console.WriteLine($"window {level} {result?.ToString() ?? "no result"}  frames {all.Count}  {Summary("run", all)}  {Summary("walls", walls)}  peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB");
        Console.WriteLine($"frames that redrew the static shadow map: {Summary("redraws", shadowRedraws)}");
        Console.WriteLine($"drawn per frame, run: {runDrawn}");
        Console.WriteLine($"drawn per frame, walls: {wallsDrawn}");
        Console.WriteLine($"allocated per frame, run: {allocation}");
        Console.WriteLine($"phases, run: {runPhases.Shares()}");
        Console.WriteLine($"phases, walls: {wallPhases.Shares()}");
    }

    private static string Summary(string name, List<double> times)
    {
        if (times.Count == 0) return $"{name}: none";
        times.Sort();
        return $"{name}: median {times[times.Count / 2]:F2} ms p95 {times[(int)(times.Count * 0.95)]:F2} ms max {times[^1]:F2} ms ({times.Count})";
    }

    private static StreamWriter OpenLog(string folder) =>
        new(new FileStream(System.IO.Path.Combine(folder, "game.log"), FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <summary>Sums of what the renderer drew, shown as means per frame.</summary>
    private sealed class DrawnTotals
    {
        private long _frames, _draws, _shadowDraws, _triangles, _particles;

        public void Add(RenderStats stats)
        {
            _frames++;
            _draws += stats.DrawCalls;
            _shadowDraws += stats.ShadowDrawCalls;
            _triangles += stats.Triangles;
            _particles += stats.Particles;
        }

        public override string ToString()
        {
            var n = Math.Max(1, _frames);
            return $"draw calls {_draws / n} + shadow {_shadowDraws / n}  triangles {_triangles / n}  particles {_particles / n}";
        }
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("cargo-drift-harness-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
