using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>Lets a control restart the level through the level controller.</summary>
public sealed class OnRestartScene : InjectedMono
{
    /// <summary>Asks for <see cref="LevelState.RefreshLevel"/>: the active scene reloads, progress is left alone.</summary>
    public void OnRestartGame() => _signalBus.Fire(new ChangeState(LevelState.RefreshLevel));
}
