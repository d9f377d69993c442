using System.Diagnostics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.TestSupport.Fuzzing;

/// <summary>
/// Seeded mutation runs over a content folder: each case changes one JSON file of a private copy
/// (<see cref="ContentMutator"/>), loads a scene that reads it on the headless host, steps a few frames
/// and sorts the ending into a <see cref="FuzzOutcome"/>. Every case runs on its own thread under a time
/// and a memory budget. The same seed and case index always make the same case.
/// </summary>
public sealed class ContentFuzzer : IDisposable
{
    private readonly string _root;
    private readonly string _content;
    private readonly List<string> _files;
    private readonly List<string> _objectFiles;
    private readonly Dictionary<string, string> _sceneFor;
    private readonly int _seed;
    private bool _poisoned;

    public ContentFuzzer(string sourceContent, int seed)
    {
        _seed = seed;
        _root = Path.Combine(Path.GetTempPath(), "cargo-drift-fuzz", Guid.NewGuid().ToString("N"));
        _content = Path.Combine(_root, "content");
        CopyFolder(sourceContent, _content);
        _files = Directory.EnumerateFiles(_content, "*.json", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(_content, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(file => file != "settings.json")
            .Order(StringComparer.Ordinal)
            .ToList();
        _objectFiles = _files.Where(file => SceneName(file) is not null || file.StartsWith(SceneFileLoader.TemplatesFolder + "/", StringComparison.Ordinal)).ToList();
        _sceneFor = _files.ToDictionary(file => file, SceneReading, StringComparer.Ordinal);
    }

    /// <summary>Frames stepped after a clean load.</summary>
    public int Frames { get; init; } = 5;

    /// <summary>Wall-clock budget of one case, load and frames together.</summary>
    public TimeSpan CaseTime { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Growth of the managed heap a case may cause.</summary>
    public long MemoryBudget { get; init; } = 1L << 30;

    /// <summary>Runs cases 0 to <paramref name="count"/> - 1; stops early after a hang or runaway memory, whose thread cannot be stopped.</summary>
    public IReadOnlyList<FuzzResult> Run(int count, Action<FuzzResult>? progress = null)
    {
        var results = new List<FuzzResult>();
        for (var i = 0; i < count && !_poisoned; i++)
        {
            var result = RunCase(i);
            results.Add(result);
            progress?.Invoke(result);
        }
        return results;
    }

    /// <summary>Mutates, loads and runs case <paramref name="index"/>, then puts the file back.</summary>
    public FuzzResult RunCase(int index)
    {
        var random = new Random(unchecked(_seed * 100_003 + index));
        // Half the cases go to scenes and templates, which hold most of the values; the small material files would crowd them out.
        var pool = random.Next(2) == 0 ? _objectFiles : _files;
        var file = pool[random.Next(pool.Count)];
        var path = Path.Combine(_content, file);
        var original = File.ReadAllText(path);
        var (text, mutation) = ContentMutator.Mutate(original, random);
        var scene = _sceneFor[file];
        File.WriteAllText(path, text);
        try
        {
            var (outcome, detail) = Watch(() => Play(scene));
            if (outcome is FuzzOutcome.Hang or FuzzOutcome.RunawayMemory) _poisoned = true;
            return new FuzzResult(index, "content/" + file, mutation, scene, outcome, detail);
        }
        finally
        {
            File.WriteAllText(path, original);
        }
    }

    private (FuzzOutcome, string) Watch(Func<(FuzzOutcome, string)> play)
    {
        (FuzzOutcome, string) result = (FuzzOutcome.Hang, "");
        GC.Collect();
        var before = GC.GetTotalMemory(forceFullCollection: false);
        // A big stack, so a deep but finite recursion is not mistaken for a crash of the case.
        var worker = new Thread(() => result = play(), 64 << 20) { IsBackground = true, Name = "fuzz case" };
        var clock = Stopwatch.StartNew();
        worker.Start();
        while (!worker.Join(20))
        {
            var grown = GC.GetTotalMemory(forceFullCollection: false) - before;
            if (grown > MemoryBudget) return (FuzzOutcome.RunawayMemory, $"the heap grew by {grown >> 20} MB");
            if (clock.Elapsed > CaseTime) return (FuzzOutcome.Hang, $"still running after {clock.Elapsed.TotalSeconds:0} s");
        }
        return result;
    }

    private (FuzzOutcome, string) Play(string scene)
    {
        GameEngine engine;
        try
        {
            engine = new GameEngine(new EngineOptions { ContentFolder = _content, RandomSeed = 1 });
        }
        catch (InvalidDataException bad)
        {
            return Clean(bad.Message);
        }
        catch (Exception failure)
        {
            return (FuzzOutcome.Crash, failure.ToString());
        }

        var errors = new List<string>();
        engine.Log.LineWritten += entry =>
        {
            if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
        };
        try
        {
            var host = new HeadlessHost(engine, 1.0 / 60.0);
            if (scene == BuildList.FileName) engine.Scenes.LoadSceneNow(0);
            else engine.Scenes.LoadSceneNow(scene);
            host.Run(Frames);
        }
        catch (Exception failure) when (failure is SceneFileException or SceneNotFoundException or InvalidDataException)
        {
            return Clean(failure.Message);
        }
        catch (Exception failure)
        {
            return (FuzzOutcome.Crash, failure.ToString());
        }
        finally
        {
            engine.Shutdown();
        }
        if (errors.FirstOrDefault(e => e.Contains("   at ", StringComparison.Ordinal)) is { } trace) return (FuzzOutcome.Crash, trace);
        return errors.Count == 0 ? (FuzzOutcome.CleanLoad, "") : Clean(errors[0]);
    }

    // A clean error names the file as content/…, never the private copy's absolute path.
    private (FuzzOutcome, string) Clean(string message) =>
        message.Contains(_root, StringComparison.Ordinal) ? (FuzzOutcome.Crash, "absolute path in: " + message) : (FuzzOutcome.CleanError, message);

    /// <summary>
    /// The scene to load so that <paramref name="file"/> is read: itself for a scene, build index 0 for
    /// the build list, else a scene that names it (through templates that name it), else the first level.
    /// </summary>
    private string SceneReading(string file)
    {
        if (file == BuildList.FileName) return BuildList.FileName;
        if (SceneName(file) is { } own) return own;
        var wanted = new Queue<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        wanted.Enqueue(NameOf(file));
        while (wanted.Count > 0)
        {
            var quoted = $"\"{wanted.Dequeue()}\"";
            foreach (var other in _files)
            {
                if (!File.ReadAllText(Path.Combine(_content, other)).Contains(quoted, StringComparison.Ordinal)) continue;
                if (SceneName(other) is { } scene) return scene;
                if (seen.Add(other)) wanted.Enqueue(NameOf(other));
            }
        }
        return "level-1";
    }

    private static string? SceneName(string file) =>
        file.StartsWith(SceneFileLoader.ScenesFolder + "/", StringComparison.Ordinal) ? NameOf(file) : null;

    // "templates/track/cone.json" → "track/cone": the name files use for it.
    private static string NameOf(string file)
    {
        var slash = file.IndexOf('/');
        return (slash < 0 ? file : file[(slash + 1)..])[..^".json".Length];
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
