namespace CargoDrift.Engine.UI;

/// <summary>
/// A list of parameterless listeners added by code. Listeners run in the order they were added; a
/// listener added or removed while the event runs takes effect at the next run. Copying a widget
/// does not copy the listeners.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
