using System.Collections.Concurrent;
using System.Text.Json;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Readers for field types the scene-file loader does not know itself (materials, sprites, sounds,
/// fonts…), keyed by the exact field type. A converter reports a bad value by throwing
/// <see cref="SceneLoadContext.Error"/>; any other exception it throws is reported the same way.
/// </summary>
public static class SceneValueConverters
{
    private static readonly ConcurrentDictionary<Type, Func<JsonElement, SceneLoadContext, object?>> Converters = new();

    // The engine's own asset types are readable wherever files load: games, tests and validation alike.
    static SceneValueConverters()
    {
        Rendering.RenderingConverters.Register();
        Audio.AudioClipReader.Register();
    }

    /// <summary>Registers the reader of fields of type <typeparamref name="T"/>, replacing an earlier one.</summary>
    public static void Register<T>(Func<JsonElement, SceneLoadContext, T> convert) =>
        Converters[typeof(T)] = (value, context) => convert(value, context);

    /// <summary>Removes the reader of <typeparamref name="T"/>; true when there was one.</summary>
    public static bool Unregister<T>() => Converters.TryRemove(typeof(T), out _);

    internal static Func<JsonElement, SceneLoadContext, object?>? Find(Type type) => Converters.GetValueOrDefault(type);
}
