using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Assets that scene files name, made once per engine: named materials, textures and clips. Sharing
/// one instance lets every renderer of a material batch together and uploads each texture once.
/// </summary>
public sealed class EngineAssets
{
    private static readonly ConditionalWeakTable<GameEngine, EngineAssets> PerEngine = new();
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>The assets of <paramref name="engine"/>.</summary>
    public static EngineAssets Of(GameEngine engine) => PerEngine.GetValue(engine, _ => new EngineAssets());

    /// <summary>The asset under <paramref name="key"/>, made by <paramref name="make"/> the first time; a failed make stores nothing.</summary>
    public T GetOrAdd<T>(string key, Func<T> make) where T : class
    {
        lock (_assets)
        {
            if (_assets.TryGetValue(key, out var existing) && existing is T known) return known;
        }
        var made = make();
        lock (_assets)
        {
            if (_assets.TryGetValue(key, out var raced) && raced is T first) return first;
            _assets[key] = made;
            return made;
        }
    }
}
