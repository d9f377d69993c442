using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples.Wiring;

/// <summary>Published by <see cref="Heartbeat"/> on every beat; <see cref="Count"/> starts at 1.</summary>
public record struct HeartbeatSignal(int Count) : ISignal;
