using System.Reflection;

namespace CargoDrift.Engine.Core;

/// <summary>
/// A list of listeners called in order by <see cref="Invoke"/>: first the persistent ones set in a
/// scene file (a component and one of its public parameterless methods), then the ones added by code.
/// Copying an object copies the persistent listeners (pointing into the copy) but not the code ones.
/// </summary>
[Serializable]
public sealed class EventList
{
    /// <summary>The persistent listeners, in call order.</summary>
    public List<Listener> Persistent = new();

    private readonly List<Action> _runtime = new();

    /// <summary>A persistent listener: a public parameterless method of a component.</summary>
    [Serializable]
    public sealed class Listener
    {
        /// <summary>The component whose method is called; a listener without one is skipped.</summary>
        public Component? Target;

        /// <summary>The name of the public parameterless method to call on <see cref="Target"/>.</summary>
        public string Method = "";

        private MethodInfo? _bound;

        /// <summary>The method named by <see cref="Method"/> on the target's class, or null when it has none.</summary>
        public MethodInfo? Resolve()
        {
            if (Target is null) return null;
            // Found once per listener; the fields are public, so a change of either finds it again.
            if (_bound is null || _bound.Name != Method || _bound.ReflectedType != Target.GetType())
                _bound = FindMethod(Target.GetType(), Method);
            return _bound;
        }
    }

    /// <summary>Number of persistent and code listeners.</summary>
    public int Count => Persistent.Count + _runtime.Count;

    /// <summary>The public, parameterless instance method of that name on a component class, or null.</summary>
    public static MethodInfo? FindMethod(Type componentType, string name) =>
        componentType.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);

    /// <summary>Adds a persistent listener; throws when the component has no public parameterless method of that name.</summary>
    public void AddPersistentListener(Component target, string method)
    {
        var listener = new Listener { Target = target, Method = method };
        if (listener.Resolve() is null)
            throw new ArgumentException($"{target.GetType().Name} has no public parameterless method '{method}'.", nameof(method));
        Persistent.Add(listener);
    }

    /// <summary>Adds a listener from code; it is called after the persistent ones.</summary>
    public void AddListener(Action listener) => _runtime.Add(listener);

    /// <summary>Removes the last-added occurrence of a code listener.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _runtime.LastIndexOf(listener);
        if (index >= 0) _runtime.RemoveAt(index);
    }

    /// <summary>Removes every listener added by code; persistent ones stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>
    /// Calls every listener in order. Listeners on destroyed components are skipped. Listeners added
    /// or removed during the call take effect from the next call.
    /// </summary>
    public void Invoke()
    {
        foreach (var listener in Persistent.ToArray())
        {
            if (!Component.Alive(listener.Target)) continue;
            var method = listener.Resolve()
                         ?? throw new InvalidOperationException($"{listener.Target!.GetType().Name} has no public parameterless method '{listener.Method}'.");
            // Unwrapped, so the caller's guard logs the listener's own stack trace.
            method.Invoke(listener.Target, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        foreach (var listener in _runtime.ToArray()) listener();
    }
}
