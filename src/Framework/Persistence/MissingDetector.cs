namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Stores the wall-clock time of every frame and reports to its handlers when more than one second
/// passed since the stored one: the game was closed, suspended, or a frame stalled. The stored time
/// persists, so the first frame of a run reports the time since the last one that reached the file.
/// </summary>
public sealed class MissingDetector : IUpdater
{
    private const double ReportAboveSeconds = 1.0;

    private readonly SavableAPI _savableApi;
    private readonly ushort _id;
    private readonly List<IMissingHandler> _list = [];
    private readonly TimeProvider _clock;

    /// <summary>Registers itself with <paramref name="timeService"/>, which its owner drives every frame.</summary>
    /// <param name="savableApi">Store that keeps the last frame's time.</param>
    /// <param name="timeService">Service that calls the detector every frame.</param>
    /// <param name="saveId">Id of the long entry that holds the time.</param>
    /// <param name="clock">Source of the local time; the system clock when null.</param>
    public MissingDetector(SavableAPI savableApi, TimeService timeService, ushort saveId, TimeProvider? clock = null)
    {
        _savableApi = savableApi;
        _id = saveId;
        _clock = clock ?? TimeProvider.System;
        timeService.Register(this);
    }

    /// <summary>Appends a handler; one registered twice hears each absence twice.</summary>
    public void Register(IMissingHandler handler) => _list.Add(handler);

    /// <summary>Removes the first occurrence of the handler, if any.</summary>
    public void UnRegister(IMissingHandler handler) => _list.Remove(handler);

    /// <summary>Compares now with the stored time, reports an absence above one second, then stores now.</summary>
    public void OnUpdate(float deltaTime)
    {
        var now = StoredMoment.LocalNow(_clock);
        var last = StoredMoment.Read(_savableApi, _id, now);
        var secondsMissing = (now.Ticks - last) / (double)TimeSpan.TicksPerSecond;
        if (secondsMissing > ReportAboveSeconds)
            FireMissingEvent(secondsMissing);
        _savableApi.SaveLong(_id, now.Ticks);
    }

    /// <summary>Calls every handler in list order, reading the length again before each step.</summary>
    public void FireMissingEvent(double secondsMissing)
    {
        for (var i = 0; i < _list.Count; i++)
            _list[i].OnMissing(secondsMissing);
    }
}
