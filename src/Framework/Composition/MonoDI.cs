using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// The scene's injection container, on the system object. It offers the system object's script
/// components, the scene's <see cref="SingleMono"/>s and its own <see cref="SignalBus"/> for
/// <see cref="In"/> fields, injects every <see cref="InjectedMono"/> at its creation, and runs the
/// synchronised start of the components created before its own start.
/// </summary>
public sealed class MonoDI : Behaviour
{
    private static MonoDI? _instance;

    private readonly List<object?> _toInject = new();
    private readonly GeneralInstaller _generalInstaller = new();
    private readonly List<InjectedMono> _injectOnStart = new();
    private bool _wasStart;
    private readonly SignalBus _signal = new();
    private bool _isInitialised;

    static MonoDI() => ClassWideState.Register(() => _instance = null);

    /// <summary>
    /// The active scene's container, found on first use (which builds its offered list), or null when
    /// the scene has none. A destroyed container, or one of a scene that is no longer active, counts as absent.
    /// </summary>
    public static MonoDI? Instance
    {
        get
        {
            var scene = GameEngine.CurrentOrNull?.Scenes.ActiveScene;
            if (_instance is null || !_instance.IsAlive || _instance.SceneObject.Scene != scene)
            {
                _instance = scene?.FindFirst<MonoDI>();
                _instance?.Init();
            }
            return _instance;
        }
    }

    /// <summary>The offered objects, in offering order; built once, at the first lookup of this container.</summary>
    public IReadOnlyList<object?> Offered => _toInject;

    /// <summary>The scene's bus, offered last.</summary>
    public SignalBus Signal => _signal;

    /// <summary>Injects one component, then queues it for the start pass, or starts it at once once the pass has run.</summary>
    public void FixDependencies(InjectedMono injectedMono)
    {
        _generalInstaller.Inject(injectedMono, _toInject);
        if (!_wasStart)
        {
            _injectOnStart.Add(injectedMono);
            return;
        }
        injectedMono.OnSyncStart();
        injectedMono.OnSyncStartInternal();
    }

    /// <summary>Called when a component is destroyed. Components stay in the offered list and on the bus; their scene drops both.</summary>
    public void Clear(InjectedMono injectedMono)
    {
    }

    /// <summary>
    /// The start pass: every queued component's <see cref="InjectedMono.OnSyncStart"/>, then every one's
    /// after-start hook and last-call routine, in creation order.
    /// </summary>
    protected override void OnStart()
    {
        // Taken out first: a component created by a hook of this pass is started on the spot, and a
        // failing hook is logged without leaving the rest of the scene unstarted.
        var queued = _injectOnStart.ToArray();
        _injectOnStart.Clear();
        _wasStart = true;
        foreach (var component in queued) RunGuarded(component.OnSyncStart);
        foreach (var component in queued) RunGuarded(component.OnSyncStartInternal);
    }

    private void Init()
    {
        if (_isInitialised) return;
        _isInitialised = true;

        var ownTree = SceneObject.GetComponentsInChildren<Component>();
        var misplacedSingle = false;
        foreach (var component in ownTree)
        {
            if (!IsScriptComponent(component)) continue;
            _toInject.Add(component);
            misplacedSingle |= component is SingleMono;
        }
        if (misplacedSingle)
            Engine.Log.Error($"A SingleMono must not be placed on the system template object '{SceneObject.Name}' or below it; use a plain component there instead.");
        _toInject.AddRange(SceneObjectUtils.Find<SingleMono>());
        _toInject.Add(_signal);
    }

    // Script components are the classes written on top of the engine; its built-ins are not offered.
    private static bool IsScriptComponent(Component component) => component.GetType().Assembly != typeof(Component).Assembly;

    private void RunGuarded(Action hook)
    {
        try { hook(); }
        catch (Exception failure) { Engine.Log.Error(failure.ToString()); }
    }
}
