using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// A typed publish/subscribe bus, one per scene. A signal record's type is its channel; publishing
/// calls that type's handlers at once, in subscription order, each with its own copy of the record.
/// A failing handler is logged and the others still run. Main thread only.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<Type, HandlerList> _dictionary = new();
    private readonly EngineLog? _log;

    /// <summary>A bus that logs handler failures to <paramref name="log"/>, or to the current engine's log.</summary>
    public SignalBus(EngineLog? log = null) => _log = log;

    /// <summary>Appends a handler of <typeparamref name="T"/>; a handler subscribed twice runs twice.</summary>
    public SignalBus Sub<T>(Action<T> callBack) where T : struct, ISignal => Sub(typeof(Action<T>), callBack);

    /// <summary>Removes the first handler equal to <paramref name="callBack"/> (same target, same method), if any.</summary>
    public SignalBus UnSub<T>(Action<T> callBack) where T : struct, ISignal => UnSub(typeof(Action<T>), callBack);

    /// <summary>
    /// Publishes <paramref name="data"/> to the handlers of <typeparamref name="T"/>. Handlers bound to no
    /// object and handlers of destroyed components are passed over; a handler may publish in turn, and
    /// that publish ends before the next handler here runs. Handlers subscribed during this publish
    /// first run at the next one.
    /// </summary>
    public SignalBus Fire<T>(T data) where T : struct, ISignal
    {
        var list = HandlersOf(typeof(Action<T>));
        var entries = list.Entries;
        var count = entries.Count;
        list.Walks++;
        try
        {
            for (var i = 0; i < count && i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry is null) continue;
                try
                {
                    var handler = (Action<T>)entry;
                    var target = handler.Target;
                    if (target is null) continue;
                    if (target is Component { IsAlive: false })
                    {
                        list.NeedsCompaction = true;
                        continue;
                    }
                    handler(data);
                }
                catch (Exception failure)
                {
                    LogFailure(failure);
                }
            }
        }
        finally
        {
            list.Walks--;
            if (list.Walks == 0 && list.NeedsCompaction) list.Compact();
        }
        return this;
    }

    /// <summary>Untyped subscribe: stores <paramref name="obj"/> under the key <paramref name="type"/> without any check.</summary>
    public SignalBus Sub(Type type, object? obj)
    {
        HandlersOf(type).Entries.Add(obj);
        return this;
    }

    /// <summary>Untyped unsubscribe: removes the first entry equal to <paramref name="obj"/> under <paramref name="type"/>.</summary>
    public SignalBus UnSub(Type type, object? obj)
    {
        var list = HandlersOf(type);
        var index = list.Entries.IndexOf(obj);
        if (index < 0) return this;
        if (list.Walks == 0)
        {
            list.Entries.RemoveAt(index);
        }
        else
        {
            // A publish is walking this list: blank the entry so the walk keeps its place.
            list.Entries[index] = null;
            list.NeedsCompaction = true;
        }
        return this;
    }

    /// <summary>The handlers stored under a key (the handler type of a signal type), created empty if missing.</summary>
    public IReadOnlyList<object?> GetList(Type type) => HandlersOf(type).Entries;

    /// <summary>Forgets every list and every subscription.</summary>
    public void Clear() => _dictionary.Clear();

    public void Dispose() => Clear();

    private HandlerList HandlersOf(Type key)
    {
        if (!_dictionary.TryGetValue(key, out var list))
        {
            list = new HandlerList();
            _dictionary.Add(key, list);
        }
        return list;
    }

    private void LogFailure(Exception failure)
    {
        var log = _log ?? GameEngine.CurrentOrNull?.Log;
        if (log is not null) log.Exception(failure);
        else Console.Error.WriteLine(failure.StackTrace);
    }

    private sealed class HandlerList
    {
        public readonly List<object?> Entries = new();

        /// <summary>Publishes of this type in progress (more than one when a handler republishes it).</summary>
        public int Walks;

        public bool NeedsCompaction;

        /// <summary>Drops entries blanked during a publish and handlers of destroyed components.</summary>
        public void Compact()
        {
            Entries.RemoveAll(static e => e is null || e is Delegate { Target: Component { IsAlive: false } });
            NeedsCompaction = false;
        }
    }
}
