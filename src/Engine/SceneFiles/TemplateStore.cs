using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// The templates of one engine: content/templates/NAME.json, each loaded once on first use into a
/// dormant scene whose objects never run. Copy one into the active scene with
/// <see cref="Scene.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class TemplateStore
{
    private readonly GameEngine _engine;
    private readonly string? _contentFolder;
    private readonly Dictionary<string, SceneObject> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private Scene? _scene;

    internal TemplateStore(GameEngine engine, string? contentFolder)
    {
        _engine = engine;
        _contentFolder = contentFolder;
    }

    /// <summary>The dormant scene holding the loaded templates, one root each.</summary>
    public Scene Scene => _scene ??= new Scene(_engine, "templates", -1, running: false);

    /// <summary>Where files loaded through this store note redundant values; null while a game loads.</summary>
    internal Action<ContentWarning>? Warnings { get; init; }

    /// <summary>Names of the templates loaded so far.</summary>
    public IReadOnlyCollection<string> Loaded => _loaded.Keys;

    /// <summary>True when content/templates holds a file of that name.</summary>
    public bool Exists(string name) => SceneFileLoader.FindFile(_contentFolder, SceneFileLoader.TemplatesFolder, name) is not null;

    /// <summary>The dormant template object of that name, loading its file the first time. Throws <see cref="SceneFileException"/>.</summary>
    public SceneObject Get(string name) =>
        Load(name, requester: null) ?? throw new SceneFileException($"content/{SceneFileLoader.TemplatesFolder}/{name}.json", null, null, "no such template file");

    /// <summary>As <see cref="Get(string)"/>, reporting a missing template or a cycle at the requesting file's field.</summary>
    internal SceneObject Get(string name, SceneLoadContext context) =>
        Load(name, context) ?? throw context.Error($"no template '{name}' (content/{SceneFileLoader.TemplatesFolder}/{name}.json)");

    /// <summary>
    /// Loads the templates a scene file names on a worker thread, so that loading the scene later
    /// finds them ready; the host starts it before work that touches no scene (opening the window)
    /// and waits for it before its first frame. Until it has finished nothing else may use this
    /// store. A template that fails to load is left for the scene's own load to report.
    /// </summary>
    public Task LoadForSceneInBackground(string sceneName)
    {
        if (SceneFileLoader.FindScene(_contentFolder, sceneName) is not { } path) return Task.CompletedTask;
        // Made here, where scenes are made, not on the worker.
        _ = Scene;
        return Task.Run(() =>
        {
            foreach (var name in SceneFileLoader.TemplatesNamedIn(path))
            {
                try
                {
                    Load(name, requester: null);
                }
                catch (SceneFileException)
                {
                    // Not kept: the scene's own load meets the same error and reports it at its field.
                }
            }
        });
    }

    private SceneObject? Load(string name, SceneLoadContext? requester)
    {
        if (_loaded.TryGetValue(name, out var template)) return template;
        var path = SceneFileLoader.FindFile(_contentFolder, SceneFileLoader.TemplatesFolder, name);
        if (path is null) return null;
        if (!_loading.Add(name))
            throw requester?.Error($"template '{name}' contains itself") ?? new SceneFileException($"content/{SceneFileLoader.TemplatesFolder}/{name}.json", null, null, "the template contains itself");
        try
        {
            template = SceneFileBuilder.BuildTemplate(Scene, path, _contentFolder!, this);
        }
        finally
        {
            _loading.Remove(name);
        }
        _loaded[name] = template;
        return template;
    }
}
