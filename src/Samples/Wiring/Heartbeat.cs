using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples.Wiring;

/// <summary>
/// The smallest wiring sample: receives the scene's delayed callbacks through an injected field and
/// publishes a <see cref="HeartbeatSignal"/> every <see cref="interval"/> seconds of game time.
/// </summary>
public sealed class Heartbeat : InjectedMono
{
    public float interval = 1f;

    [In] private WaitSystem? _wait = null;
    private int _count;

    protected override void OnSyncStart() => ScheduleNext();

    private void ScheduleNext() => _wait?.WaitRoutine(interval, Beat);

    private void Beat()
    {
        _count++;
        _signalBus.Fire(new HeartbeatSignal(_count));
        ScheduleNext();
    }
}
