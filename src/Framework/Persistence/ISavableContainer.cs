namespace CargoDrift.Framework.Persistence;

/// <summary>What the background writer needs of a store.</summary>
public interface ISavableContainer
{
    /// <summary>Change counter: grows by one with every edit. Safe to read from any thread.</summary>
    ulong SavedTimes { get; }

    /// <summary>A copy of the store's current record whose counts and arrays belong to one moment.</summary>
    DataSource DataSource { get; }
}
