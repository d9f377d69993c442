using System.Collections;
using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// Base class of every injectable scene component. When created it is injected by the scene's
/// <see cref="MonoDI"/> and then started in step with the rest of the scene: every component's
/// <see cref="OnSyncStart"/> runs before any component's <see cref="OnSyncAfterStart"/>.
/// A component created after the scene has started is injected and started inside its creation.
/// </summary>
public abstract class InjectedMono : Behaviour
{
    /// <summary>The scene's signal bus.</summary>
    [In] protected SignalBus _signalBus = null!;

    /// <summary>The scene's progression service (the game's class deriving from <see cref="SceneProgressionBase"/>); absent in scenes without one.</summary>
    [In] protected SceneProgressionBase _sceneProgression = null!;

    /// <summary>
    /// Called once, when every marked field of every component that existed at the scene's start is
    /// filled: subscribe to signals and hand references to each other here.
    /// </summary>
    protected internal virtual void OnSyncStart() { }

    /// <summary>Called once, after every component of the start pass has run <see cref="OnSyncStart"/>.</summary>
    protected internal virtual void OnSyncAfterStart() { }

    /// <summary>The routine started last, after <see cref="OnSyncAfterStart"/>; by default it waits one frame and ends.</summary>
    protected internal virtual IEnumerator OnSyncLastCallRoutine()
    {
        yield return null;
    }

    /// <summary>Runs <see cref="OnSyncAfterStart"/>, then the last-call routine if the own object is active by itself.</summary>
    internal void OnSyncStartInternal()
    {
        OnSyncAfterStart();
        if (SceneObject.ActiveSelf) StartRoutine(OnSyncLastCallRoutine());
    }

    /// <summary>Registers with the scene's container; derived classes start in <see cref="OnSyncStart"/> instead.</summary>
    protected sealed override void OnCreate()
    {
        var container = MonoDI.Instance;
        if (container is null)
        {
            Engine.Log.Warning($"No MonoDI in the active scene: {this} is not injected and gets no synchronised start.");
            return;
        }
        container.FixDependencies(this);
    }

    /// <summary>Tells the container; derived classes that override this must call it.</summary>
    protected override void OnDestroyed() => MonoDI.Instance?.Clear(this);
}
