namespace CargoDrift.Engine.Core;

/// <summary>
/// Per scene, lists of the live components of chosen types on active objects, in scene order, kept
/// up to date as objects switch on and off, components come and go and objects change parent. The
/// systems that run every frame (drawing, the UI, audio) read these instead of walking the scene.
/// A type is tracked from its first <see cref="Of{T}"/> on, which walks the scene once.
/// </summary>
public sealed class ComponentRoster
{
    private static readonly Entry[] NoEntries = [];
    private readonly Scene _scene;
    private readonly Dictionary<Type, Entry> _byTrackedType = new();
    private readonly Dictionary<Type, Entry[]> _byComponentType = new();
    private bool _discarded;

    internal ComponentRoster(Scene scene) => _scene = scene;

    /// <summary>
    /// The live components of <typeparamref name="T"/> on active objects in scene order (the order of
    /// <see cref="Scene.FindAll{T}"/>), kept up to date; the first call for a type fills it by one walk of the scene.
    /// </summary>
    public ListView<T> Of<T>() where T : class
    {
        if (_byTrackedType.TryGetValue(typeof(T), out var known)) return ((Entry<T>)known).View;
        var entry = new Entry<T>();
        if (!_discarded)
            foreach (var root in _scene.Roots) root.CollectInChildren(entry.Items, includeInactive: false);
        _byTrackedType.Add(typeof(T), entry);
        _byComponentType.Clear();
        return entry.View;
    }

    /// <summary>The object's active-in-hierarchy flag has just changed.</summary>
    internal void ObjectSwitched(SceneObject obj, bool on)
    {
        if (_byTrackedType.Count == 0 || _discarded) return;
        foreach (var component in obj.Components)
        {
            if (on && component.IsDestroyed) continue;
            foreach (var entry in EntriesFor(component)) entry.Change(component, on);
        }
    }

    /// <summary>A component was added to an active object, or is about to leave one.</summary>
    internal void ComponentChanged(Component component, bool added)
    {
        if (_byTrackedType.Count == 0 || _discarded) return;
        foreach (var entry in EntriesFor(component)) entry.Change(component, added);
    }

    /// <summary>
    /// An active subtree is about to move (<paramref name="leaving"/>) or has just moved in the
    /// hierarchy: its components leave the lists before the move and rejoin at their new place after it.
    /// </summary>
    internal void SubtreeMoved(Transform top, bool leaving)
    {
        if (_byTrackedType.Count == 0 || _discarded || !top.SceneObject.ActiveInHierarchy) return;
        ObjectSwitched(top.SceneObject, on: !leaving);
        foreach (var child in top.Children) SubtreeMoved(child, leaving);
    }

    /// <summary>The scene is going away: the lists empty at once instead of one removal per component.</summary>
    internal void Discard()
    {
        _discarded = true;
        foreach (var entry in _byTrackedType.Values) entry.Clear();
    }

    private Entry[] EntriesFor(Component component)
    {
        var type = component.GetType();
        if (_byComponentType.TryGetValue(type, out var entries)) return entries;
        var matching = new List<Entry>();
        foreach (var (tracked, entry) in _byTrackedType)
            if (tracked.IsAssignableFrom(type)) matching.Add(entry);
        entries = matching.Count == 0 ? NoEntries : matching.ToArray();
        _byComponentType.Add(type, entries);
        return entries;
    }

    private abstract class Entry
    {
        public abstract void Change(Component component, bool joins);

        public abstract void Clear();
    }

    private sealed class Entry<T> : Entry where T : class
    {
        public List<T> Items { get; } = new();

        public ListView<T> View => new(Items);

        public override void Change(Component component, bool joins)
        {
            var item = (T)(object)component;
            var at = LowerBound(component);
            var present = at < Items.Count && ReferenceEquals(Items[at], item);
            if (joins && !present) Items.Insert(at, item);
            else if (!joins && present) Items.RemoveAt(at);
        }

        public override void Clear() => Items.Clear();

        // The first place whose component does not come before the given one. Components joining in
        // scene order (a scene starting, a subtree switching on) land at the end without a search.
        private int LowerBound(Component component)
        {
            var count = Items.Count;
            if (count == 0 || SceneOrder.Compare((Component)(object)Items[count - 1], component) < 0) return count;
            int low = 0, high = count - 1;
            while (low < high)
            {
                var middle = (low + high) >>> 1;
                if (SceneOrder.Compare((Component)(object)Items[middle], component) < 0) low = middle + 1;
                else high = middle;
            }
            return low;
        }
    }
}
