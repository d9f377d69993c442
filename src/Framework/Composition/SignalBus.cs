using System.Collections;
using System.Runtime.CompilerServices;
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

    // The same lists as the map, indexed by a per-type number, so a publish finds its list without hashing.
    private HandlerList?[] _bySlot = Array.Empty<HandlerList?>();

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
        var list = HandlersOf<T>();
        var count = list.Count;
        var snapshot = list.SnapshotOf<T>();
        list.Walks++;
        try
        {
            var next = 0;
            while (next < count)
            {
                try
                {
                    if (snapshot is not null && WalkSnapshot(list, snapshot, ref next, data)) break;
                    snapshot = null;
                    Walk(list, ref next, count, data);
                }
                catch (Exception failure)
                {
                    LogFailure(failure);
                    next++;
                }
            }
        }
        finally
        {
            if (--list.Walks == 0 && list.HasWorkAfterWalks) list.WalksEnded();
        }
        return this;
    }

    // The common case: a plain loop over the handlers as they stood when the first publish in
    // progress began. An unsubscribe during a publish blanks its slot here too, so nothing else needs
    // checking but the owner; on a destroyed owner 'next' tells the entry walk where to go on.
    private static bool WalkSnapshot<T>(HandlerList list, Action<T>?[] snapshot, ref int next, T data) where T : struct, ISignal
    {
        var owners = list.SnapshotOwners;
        for (var i = next; i < snapshot.Length; i++)
        {
            var handler = snapshot[i];
            if (handler is null) continue;
            next = i;
            if (owners is not null && owners[i] is { IsAlive: false }) return false;
            handler(data);
        }
        next = snapshot.Length;
        return true;
    }

    // The loop lives outside the guard so its locals stay in registers; the guard in Fire resumes
    // after a failing entry through 'next', which holds the index of the entry being called.
    private static void Walk<T>(HandlerList list, ref int next, int count, T data) where T : struct, ISignal
    {
        // Entries are never taken out during a walk (only blanked), so the indices stay valid; the
        // storage is read again after each call because a handler may subscribe and grow it.
        var entries = list.Items;
        for (var i = next; i < count; i++)
        {
            ref readonly var entry = ref entries[i];
            if (entry.Kind == EntryKind.Skipped) continue;
            if (entry.Owner is { IsAlive: false })
            {
                list.NeedsCompaction = true;
                continue;
            }
            next = i;
            // An entry stored under this key as a handler of exactly this type needs no checked
            // cast; anything else stored through the untyped Sub fails the cast here.
            var handler = entry.Kind == EntryKind.HandlerOfKey ? Unsafe.As<Action<T>>(entry.Value)! : (Action<T>)entry.Value!;
            handler(data);
            entries = list.Items;
        }
        next = count;
    }

    /// <summary>Untyped subscribe: stores <paramref name="obj"/> under the key <paramref name="type"/> without any check.</summary>
    public SignalBus Sub(Type type, object? obj)
    {
        HandlersOf(type).Add(obj, type);
        return this;
    }

    /// <summary>Untyped unsubscribe: removes the first entry equal to <paramref name="obj"/> under <paramref name="type"/>.</summary>
    public SignalBus UnSub(Type type, object? obj)
    {
        HandlersOf(type).Remove(obj);
        return this;
    }

    /// <summary>The handlers stored under a key (the handler type of a signal type), created empty if missing.</summary>
    public IReadOnlyList<object?> GetList(Type type) => HandlersOf(type);

    /// <summary>Forgets every list and every subscription.</summary>
    public void Clear()
    {
        _dictionary.Clear();
        Array.Clear(_bySlot);
    }

    /// <summary>Forgets every list and every subscription, like <see cref="Clear"/>.</summary>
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

    private HandlerList HandlersOf<T>() where T : struct, ISignal
    {
        var slot = SignalSlot<T>.Index;
        var slots = _bySlot;
        if (slot < slots.Length && slots[slot] is { } cached) return cached;
        if (slot >= slots.Length) Array.Resize(ref _bySlot, Math.Max(slot + 1, slots.Length * 2));
        return _bySlot[slot] = HandlersOf(typeof(Action<T>));
    }

    private void LogFailure(Exception failure)
    {
        var log = _log ?? GameEngine.CurrentOrNull?.Log;
        if (log is not null) log.Exception(failure);
        else Console.Error.WriteLine(failure.StackTrace);
    }

    private static class SignalSlot<T> where T : struct, ISignal
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    private static int _slotCount;

    /// <summary>
    /// One signal type's entries in subscription order. Whether an entry is bound to an object, and
    /// the component it is bound to, are worked out once when it is added.
    /// </summary>
    private sealed class HandlerList : IReadOnlyList<object?>
    {
        private Entry[] _entries = new Entry[4];

        /// <summary>Publishes of this type in progress (more than one when a handler republishes it).</summary>
        public int Walks;

        public bool NeedsCompaction;

        /// <summary>
        /// The callable handlers by entry index (null where an entry is passed over), an array of the
        /// key's handler type; made by the first publish after a change. During a publish it stays
        /// the one being walked: an unsubscribe blanks its slot, a subscribe marks it stale.
        /// </summary>
        private object? _snapshot;

        /// <summary>The components the snapshot's handlers call into by entry index; null when none is bound to one.</summary>
        public Component?[]? SnapshotOwners;

        // The snapshot misses entries added during the publishes in progress; nested publishes walk the entries.
        private bool _snapshotStale;

        // Set when the entries hold something that is not a handler of the key, which only the entry walk reports.
        private bool _noSnapshot;

        public int Count { get; private set; }

        public object? this[int index] =>
            (uint)index < (uint)Count ? _entries[index].Value : throw new ArgumentOutOfRangeException(nameof(index));

        /// <summary>The storage; only the first <see cref="Count"/> entries are in use.</summary>
        public Entry[] Items => _entries;

        /// <summary>The snapshot for a key of handler type <c>Action&lt;T&gt;</c>, made now if missing; null when the entries cannot have one.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Action<T>?[]? SnapshotOf<T>() =>
            _snapshot is { } made && !_snapshotStale ? Unsafe.As<Action<T>?[]>(made) : MakeSnapshot<T>();

        // A stale snapshot is only ever seen during a publish, and none is made then.
        private Action<T>?[]? MakeSnapshot<T>()
        {
            if (_noSnapshot || Walks > 0) return null;
            var handlers = new Action<T>?[Count];
            Component?[]? owners = null;
            for (var i = 0; i < Count; i++)
            {
                ref readonly var entry = ref _entries[i];
                if (entry.Kind == EntryKind.Other)
                {
                    _noSnapshot = true;
                    return null;
                }
                if (entry.Kind == EntryKind.Skipped) continue;
                handlers[i] = Unsafe.As<Action<T>>(entry.Value);
                if (entry.Owner is null) continue;
                owners ??= new Component?[Count];
                owners[i] = entry.Owner;
            }
            SnapshotOwners = owners;
            _snapshot = handlers;
            return handlers;
        }

        /// <summary>Whether the publishes in progress left entries blanked or the snapshot stale.</summary>
        public bool HasWorkAfterWalks => NeedsCompaction || _snapshotStale;

        /// <summary>Called when the last publish in progress ends: drops what it left blanked and a stale snapshot.</summary>
        public void WalksEnded()
        {
            if (NeedsCompaction) Compact();
            else if (_snapshotStale) Changed();
        }

        public void Add(object? value, Type key)
        {
            if (Walks > 0) _snapshotStale = true;
            else Changed();
            if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
            _entries[Count++] = new Entry(value, key);
        }

        /// <summary>Removes the first entry equal to <paramref name="value"/>; during a publish it is blanked so the walk keeps its place.</summary>
        public void Remove(object? value)
        {
            for (var i = 0; i < Count; i++)
            {
                if (!Equals(_entries[i].Value, value)) continue;
                if (Walks > 0)
                {
                    _entries[i] = default;
                    if (_snapshot is object?[] snapshot && i < snapshot.Length) snapshot[i] = null;
                    NeedsCompaction = true;
                }
                else
                {
                    Changed();
                    Array.Copy(_entries, i + 1, _entries, i, Count - i - 1);
                    _entries[--Count] = default;
                }
                return;
            }
        }

        /// <summary>Drops entries blanked during a publish and handlers of destroyed components.</summary>
        public void Compact()
        {
            var kept = 0;
            for (var i = 0; i < Count; i++)
            {
                var entry = _entries[i];
                if (entry.Value is null || entry.Owner is { IsAlive: false }) continue;
                _entries[kept++] = entry;
            }
            Array.Clear(_entries, kept, Count - kept);
            Count = kept;
            NeedsCompaction = false;
            Changed();
        }

        private void Changed()
        {
            _snapshot = null;
            SnapshotOwners = null;
            _snapshotStale = false;
            _noSnapshot = false;
        }

        public IEnumerator<object?> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return _entries[i].Value;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private enum EntryKind : byte
    {
        /// <summary>An absent (or blanked) entry, or a handler of the key's type bound to no object (a free function): stored, never called.</summary>
        Skipped,

        /// <summary>The entry's class is the key's handler type itself (delegate types are sealed).</summary>
        HandlerOfKey,

        /// <summary>Anything else stored through the untyped subscribe; it fails when called.</summary>
        Other,
    }

    private readonly struct Entry(object? value, Type key)
    {
        public readonly object? Value = value;

        // Only a handler of the key's own type can be unbound and passed over; anything else,
        // bound or not, fails the cast at every publish.
        public readonly EntryKind Kind =
            value is null ? EntryKind.Skipped
            : value.GetType() != key ? EntryKind.Other
            : value is Delegate { Target: null } ? EntryKind.Skipped
            : EntryKind.HandlerOfKey;

        /// <summary>The component the handler calls into, if any; a destroyed one is never called.</summary>
        public readonly Component? Owner = (value as Delegate)?.Target as Component;
    }
}
