using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Pools;

/// <summary>
/// Process-wide free list of <typeparamref name="T"/>, kept across scene changes. Objects wait in
/// arrival order and the longest waiting is reused first. Unbounded; game thread only.
/// </summary>
public static class Pool<T> where T : IPoolObject
{
    private static readonly List<T> _pool = [];

    // One registration per pooled type, made when the type is first used.
    static Pool() => ClassWideState.Register(ForceClearAll);

    /// <summary>
    /// The longest-waiting pooled object, after its <see cref="IPoolObject.OnExitPool"/>; when the pool
    /// is empty, the result of <paramref name="onMissing"/>, unchanged and without that call.
    /// </summary>
    public static T GetFromPool(Func<T> onMissing)
    {
        if (_pool.Count == 0)
            return onMissing();

        var obj = _pool[0];
        _pool.RemoveAt(0);
        obj.OnExitPool();
        return obj;
    }

    /// <summary>Tells <paramref name="obj"/> it enters the pool and lists it, once.</summary>
    public static void SetInPool(T obj)
    {
        obj.OnEnterPool();
        if (!_pool.Contains(obj))
            _pool.Add(obj);
    }

    /// <summary>Forgets every pooled object without telling them.</summary>
    public static void ForceClearAll() => _pool.Clear();
}
