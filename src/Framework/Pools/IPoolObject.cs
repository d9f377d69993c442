namespace CargoDrift.Framework.Pools;

/// <summary>An object that a pool can hold; told when it enters and leaves a pool.</summary>
public interface IPoolObject
{
    /// <summary>Called when the object is put into a pool (also when it is already inside).</summary>
    void OnEnterPool();

    /// <summary>Called when the object is taken out of a pool.</summary>
    void OnExitPool();
}
