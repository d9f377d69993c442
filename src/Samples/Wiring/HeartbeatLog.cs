using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples.Wiring;

/// <summary>Listens on the scene's bus and writes each <see cref="HeartbeatSignal"/> to the engine log.</summary>
public sealed class HeartbeatLog : InjectedMono
{
    /// <summary>The beats received so far.</summary>
    public int Received { get; private set; }

    protected override void OnSyncStart() => _signalBus.Sub<HeartbeatSignal>(OnHeartbeat);

    private void OnHeartbeat(HeartbeatSignal signal)
    {
        Received = signal.Count;
        Engine.Log.Info($"heartbeat {signal.Count}");
    }
}
