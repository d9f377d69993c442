namespace CargoDrift.Framework.Persistence;

/// <summary>Registry of per-frame updaters, driven by its owner once per frame.</summary>
public sealed class TimeService
{
    private readonly List<IUpdater> _list = [];

    /// <summary>Appends the updater; one registered twice is called twice per frame.</summary>
    public void Register(IUpdater obj) => _list.Add(obj);

    /// <summary>Removes the first occurrence of the updater, if any.</summary>
    public void UnRegister(IUpdater obj) => _list.Remove(obj);

    /// <summary>
    /// Calls every updater in list order. The length is read again before each step: one appended
    /// during the walk is called in it, and the one after an updater that removes itself is skipped.
    /// </summary>
    public void UpdateFromMono(float deltaTime)
    {
        for (var i = 0; i < _list.Count; i++)
            _list[i].OnUpdate(deltaTime);
    }
}
