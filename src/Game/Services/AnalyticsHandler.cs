using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Services;

/// <summary>
/// Single entry point for level analytics: forwards each event to the providers in order and lets at
/// most one closing event (finish, fail or restart) through per scene.
/// </summary>
public class AnalyticsHandler : Component
{
    private IAnalytics[] _providers = [];
    private bool _wasSentTransition;

    /// <summary>Reports a level start to every provider; not guarded.</summary>
    public void LevelStart(int index)
    {
        foreach (var provider in _providers)
            provider.LevelStart(index);
    }

    /// <summary>Reports a finished level, unless a closing event was sent in this scene.</summary>
    public void LevelFinish(int index) => SendTransition(provider => provider.LevelFinish(index));

    /// <summary>Reports a lost level, unless a closing event was sent in this scene.</summary>
    public void LevelFail(int index) => SendTransition(provider => provider.FailLevel(index));

    /// <summary>Reports a replay, unless a closing event was sent in this scene.</summary>
    public void Restart(int index) => SendTransition(provider => provider.Restart(index));

    /// <summary>Reaches no provider.</summary>
    public void CustomEvent(string id)
    {
    }

    /// <summary>Installs the provider list: the publisher's kit only.</summary>
    protected override void OnCreate()
    {
        _wasSentTransition = false;
        _providers = [new OrcaStudioProviderV3()];
    }

    private void SendTransition(Action<IAnalytics> send)
    {
        if (_wasSentTransition)
            return;
        foreach (var provider in _providers)
            send(provider);
        _wasSentTransition = true;
    }
}
