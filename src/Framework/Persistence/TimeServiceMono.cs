using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Persistence;

/// <summary>Scene component that owns a <see cref="TimeService"/> and drives it every frame.</summary>
public sealed class TimeServiceMono : Behaviour
{
    private readonly TimeService _timeService = new();

    /// <summary>Adds an updater to the owned service.</summary>
    public void Register(IUpdater obj) => _timeService.Register(obj);

    /// <summary>Removes the first occurrence of an updater from the owned service.</summary>
    public void UnRegister(IUpdater obj) => _timeService.UnRegister(obj);

    /// <summary>Calls every updater with the frame's duration.</summary>
    protected override void OnUpdate() => _timeService.UpdateFromMono(Engine.Time.DeltaTime);
}
