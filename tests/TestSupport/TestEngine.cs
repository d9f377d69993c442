using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;

namespace CargoDrift.TestSupport;

/// <summary>
/// An engine on the headless host for one test: its own temporary data folder (deleted on dispose),
/// a fixed frame time, scripted input, a log capture, and a scene built in a few lines of code.
/// Making one and disposing of it put every class-wide value back to its process-start value
/// (<see cref="ClassWideState.Reset"/>): each test starts as a fresh process does and leaves none
/// of its class-wide values behind.
/// </summary>
public sealed class TestEngine : IDisposable
{
    private static int _sceneCounter;

    public TestEngine(double frameTime = 0.02, string? contentFolder = null, bool withDataFolder = false, int randomSeed = 12345)
    {
        ClassWideState.Reset();
        if (withDataFolder)
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataFolder);
        }
        Engine = new GameEngine(new EngineOptions { ContentFolder = contentFolder, DataFolder = DataFolder, RandomSeed = randomSeed });
        Host = new HeadlessHost(Engine, frameTime);
        Log = Engine.Log.Capture();
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public ScriptedInput Input => Host.Input;

    public LogCapture Log { get; }

    public string? DataFolder { get; }

    public Scene Scene => Engine.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>The content folder of the repository (the one next to the solution).</summary>
    public static string RepositoryContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "CargoDrift.sln"))) return Path.Combine(dir.FullName, "content");
            }
            throw new DirectoryNotFoundException("The repository's content folder was not found.");
        }
    }

    /// <summary>Loads a scene built by <paramref name="build"/>: all its objects exist before any creation hook runs.</summary>
    public Scene LoadScene(Action<Scene> build, string? name = null)
    {
        name ??= $"test-scene-{Interlocked.Increment(ref _sceneCounter)}";
        Engine.Scenes.Register(name, build);
        return Engine.Scenes.LoadSceneNow(name);
    }

    /// <summary>Loads an empty scene to add objects to.</summary>
    public Scene LoadEmptyScene() => LoadScene(_ => { });

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> frames have run; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames) => Host.RunUntil(done, maxFrames);

    /// <summary>
    /// A tap: presses at <paramref name="pressAt"/> (the screen centre when not given) and runs a frame,
    /// then moves to <paramref name="releaseAt"/> (default: where it pressed), releases and runs the next frame.
    /// </summary>
    public void Tap(Vector2? pressAt = null, Vector2? releaseAt = null)
    {
        Input.PointerPosition = pressAt ?? new Vector2(Input.ScreenWidth / 2f, Input.ScreenHeight / 2f);
        Input.PointerHeld = true;
        Step();
        Input.PointerPosition = releaseAt ?? Input.PointerPosition;
        Input.PointerHeld = false;
        Step();
    }

    /// <summary>A key press: <paramref name="key"/> held for one frame, released in the next.</summary>
    public void PressKey(Key key)
    {
        Input.HoldKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public IEnumerable<string> Errors => Log.OfLevel(LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        ClassWideState.Reset();
        Log.Dispose();
        if (DataFolder is not null && Directory.Exists(DataFolder))
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        }
    }
}
