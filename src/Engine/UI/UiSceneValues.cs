using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.UI;

/// <summary>
/// How scene files write sprites: a built-in name ("gear"), a PNG or JPEG under the content folder
/// ("sprites/arrow.png"), or an object with slicing borders
/// (<c>{ "file": "sprites/panel.png", "border": [left, bottom, right, top] }</c>, "name" instead of
/// "file" for a built-in). Each image file is read once per process.
/// </summary>
internal static class UiSceneValues
{
    private static readonly ConcurrentDictionary<string, Texture2D> Files = new(StringComparer.Ordinal);

    // Registered when the engine assembly loads, before any scene file can be read. The analyzer
    // reserves module initializers for applications; here it is the one point that runs early enough.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => SceneValueConverters.Register(ReadSprite);

    private static Sprite? ReadSprite(JsonElement value, SceneLoadContext context)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                return Find(value.GetString()!, context);
            case JsonValueKind.Object:
            {
                string? source = null;
                Vector4 border = default;
                foreach (var property in value.EnumerateObject())
                {
                    switch (property.Name)
                    {
                        case "file" or "name" when property.Value.ValueKind == JsonValueKind.String:
                            source = property.Value.GetString();
                            break;
                        case "border":
                            border = context.Read<Vector4>(property.Value);
                            break;
                        default:
                            throw context.Error($"unknown sprite key '{property.Name}' (expected \"file\" or \"name\", and \"border\")");
                    }
                }
                if (source is null) throw context.Error("a sprite object needs \"file\" or \"name\"");
                var sprite = Find(source, context);
                return border == Vector4.Zero ? sprite : new Sprite(sprite.Texture, sprite.Region, border, sprite.Name);
            }
            default:
                throw context.Error($"expected a sprite name or file, got {value.ValueKind.ToString().ToLowerInvariant()}");
        }
    }

    private static Sprite Find(string source, SceneLoadContext context)
    {
        if (UiSprites.Get(source) is { } builtIn) return builtIn;
        if (!ContentPath.HasExtension(source, ImageDecoder.FileExtensions))
            throw context.Error($"'{source}' is neither a built-in sprite (white, rounded-rectangle, circle, ring, gear, hand) nor a .png, .jpg or .jpeg file");
        // The shared resolver also keeps sprite files inside the content folder.
        var path = ContentPath.Resolve(source, context, ImageDecoder.FileExtensions);
        var texture = Files.GetOrAdd(path, p =>
        {
            var loaded = ContentPath.Read(p, source, context, Texture2D.Load);
            loaded.Wrap = TextureWrap.Clamp;
            return loaded;
        });
        return new Sprite(texture, name: Path.GetFileNameWithoutExtension(source));
    }
}
