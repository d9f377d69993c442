namespace CargoDrift.Framework.Composition;

/// <summary>Marks a signal record: a small value record whose type is its channel on the <see cref="SignalBus"/>.</summary>
public interface ISignal
{
}
