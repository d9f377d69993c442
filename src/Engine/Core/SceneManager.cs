using CargoDrift.Engine.Hosting;

namespace CargoDrift.Engine.Core;

/// <summary>
/// Knows the build list and the active scene, and replaces the scene at the end of the frame in which
/// a load was requested. Scenes are built by registered code builders (tests, benchmarks) or from
/// their scene files.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _codeScenes = new(StringComparer.Ordinal);
    private List<string> _buildScenes;
    private string? _pendingLoad;

    internal SceneManager(GameEngine engine, IReadOnlyList<string> buildScenes)
    {
        _engine = engine;
        _buildScenes = buildScenes.ToList();
    }

    /// <summary>Scene names in build order.</summary>
    public IReadOnlyList<string> BuildScenes => _buildScenes;

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => _buildScenes.Count;

    /// <summary>The running scene, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>A load was requested in this frame and happens at its end.</summary>
    public bool HasPendingLoad => _pendingLoad is not null;

    /// <summary>Finds the builder of a scene file by name (null when there is no such file); set by the scene-file loader.</summary>
    public Func<string, Action<Scene>?>? FileBuilderFactory { get; set; }

    /// <summary>Raised after a scene has been built and started.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Replaces the build list (tests and tools).</summary>
    public void SetBuildList(IEnumerable<string> names) => _buildScenes = names.ToList();

    /// <summary>Registers a scene built by code under a name; it takes precedence over a file of that name.</summary>
    public void Register(string name, Action<Scene> build) => _codeScenes[name] = build;

    /// <summary>Requests the scene at a build index; it replaces the active scene at the end of the frame.</summary>
    public void LoadScene(int buildIndex) => _pendingLoad = NameOf(buildIndex);

    /// <summary>Requests a scene by name; it replaces the active scene at the end of the frame.</summary>
    public void LoadScene(string name) => _pendingLoad = name;

    /// <summary>Loads a scene at once, outside the frame (hosts before their first frame, tests); the engine becomes this thread's current one.</summary>
    public Scene LoadSceneNow(string name)
    {
        // The scene's components look up their engine as this thread's current one while they are made.
        _engine.MakeCurrent();
        _pendingLoad = null;
        return Replace(name);
    }

    /// <summary>
    /// Loads the scene at a build index at once, outside the frame (hosts before their first frame, tests).
    /// </summary>
    public Scene LoadSceneNow(int buildIndex) => LoadSceneNow(NameOf(buildIndex));

    /// <summary>The build index of a scene name, or −1 when it is not in the build.</summary>
    public int IndexOf(string name) => _buildScenes.IndexOf(name);

    /// <summary>True when a scene of that name can be built.</summary>
    public bool Exists(string name) => _codeScenes.ContainsKey(name) || FileBuilderFactory?.Invoke(name) is not null;

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is not { } name) return;
        _pendingLoad = null;
        Replace(name);
    }

    internal void UnloadActive()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    private Scene Replace(string name)
    {
        var build = _codeScenes.GetValueOrDefault(name) ?? FileBuilderFactory?.Invoke(name)
                    ?? throw new SceneNotFoundException(name);
        // Built before the old scene goes, so a broken scene file leaves the running scene alone.
        if (StartupTrace.Enabled) StartupTrace.Mark($"loading {name}");
        var scene = new Scene(_engine, name, IndexOf(name), running: false);
        build(scene);
        if (StartupTrace.Enabled) StartupTrace.Mark($"built {name}");
        UnloadActive();
        ActiveScene = scene;
        scene.Start();
        if (StartupTrace.Enabled) StartupTrace.Mark($"started {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildScenes.Count
            ? _buildScenes[buildIndex]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Build index {buildIndex} is outside the build list of {_buildScenes.Count} scenes.");
}
