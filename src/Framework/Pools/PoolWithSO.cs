using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Pools;

/// <summary>
/// Process-wide free lists of <typeparamref name="T"/>, one group per key object (compared by
/// identity), for callers that pool several kinds of one type, such as copies of different templates.
/// Game thread only.
/// </summary>
public static class PoolWithSO<Q, T> where Q : class where T : IPoolObject
{
    private static readonly List<PoolObj<Q, T>> _pool = [];

    // One registration per key and pooled type pair, made when the pair is first used.
    static PoolWithSO() => ClassWideState.Register(ForceClearAll);

    /// <summary>
    /// The longest-waiting object of key <paramref name="id"/>, after its
    /// <see cref="IPoolObject.OnExitPool"/>. When the key has none, <paramref name="onMissing"/> must put
    /// at least one under the key with <see cref="SetInPool"/>; that object is then handed out.
    /// </summary>
    /// <exception cref="InvalidOperationException">The callback put nothing under the key.</exception>
    public static T GetFromPool(Q id, Action onMissing)
    {
        var group = Find(id);
        if (group is null || group.List.Count == 0)
        {
            onMissing();
            group = Find(id);
        }
        if (group is null || group.List.Count == 0)
            throw new InvalidOperationException(
                $"Pool of {typeof(T).Name} by {typeof(Q).Name}: the missing-object callback put nothing in the pool under the requested key.");

        var obj = group.List[0];
        group.List.RemoveAt(0);
        obj.OnExitPool();
        return obj;
    }

    /// <summary>Tells <paramref name="obj"/> it enters the pool and lists it once under <paramref name="id"/>.</summary>
    public static void SetInPool(Q id, T obj)
    {
        obj.OnEnterPool();
        var group = Find(id);
        if (group is null)
        {
            var created = new PoolObj<Q, T>(id);
            created.List.Add(obj);
            _pool.Add(created);
            return;
        }
        if (!group.List.Contains(obj))
            group.List.Add(obj);
    }

    /// <summary>Forgets every group and pooled object of this key and object type without telling them.</summary>
    public static void ForceClearAll() => _pool.Clear();

    private static PoolObj<Q, T>? Find(Q id)
    {
        foreach (var group in _pool)
        {
            if (ReferenceEquals(group.Id, id))
                return group;
        }
        return null;
    }

    /// <summary>One key's free list.</summary>
    public sealed class PoolObj<TQ, TT>
    {
        /// <summary>Creates an empty group for <paramref name="id"/>.</summary>
        public PoolObj(TQ id) => Id = id;

        /// <summary>The key, compared by identity.</summary>
        public TQ Id { get; }

        /// <summary>Free objects, longest waiting first.</summary>
        public List<TT> List { get; } = [];
    }
}
