namespace CargoDrift.Framework.Persistence;

/// <summary>Something a <see cref="TimeService"/> calls once per frame.</summary>
public interface IUpdater
{
    /// <summary>Called once per frame with the frame's duration in seconds.</summary>
    void OnUpdate(float deltaTime);
}
