/*
 * Builds a Material from a JSON value in one of two forms. Read sends a string to Named, which
 * checks the name and asks the engine's assets for the key "material:" plus that name, with
 * LoadFile as the loader to run. An object goes directly to Inline. LoadFile parses the file and
 * ends in Inline as well, so both forms accept the same keys and obey the same limits. Problems in
 * the data surface as exceptions made by the SceneLoadContext at hand.
 */
using System.Numerics;
using System.Text.Json;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Material fields in scene files: a name of content/materials/NAME.json, shared by every renderer of
/// the engine that names it (so they batch), or an inline object with the keys of a material file:
/// <c>name</c>, <c>color</c>, <c>emission</c> (on when an <c>emissionColor</c> is given, unless false),
/// <c>emissionColor</c>, <c>texture</c> (see the texture fields), <c>tiling</c> [x, y], <c>offset</c>
/// [x, y], <c>renderMode</c>, <c>renderQueue</c>, <c>shader</c>, <c>keywords</c> [..], <c>floats</c>,
/// <c>vectors</c> and <c>colors</c> ({ "_Name": value }).
/// </summary>
internal static class MaterialReader
{
    public const string Folder = "materials";

    /// <summary>
    /// Handed to ForEachKey as the key list for Inline. The switch there has no default case, so a
    /// key added here also needs a case, or its value is dropped without a message.
    /// </summary>
    private static readonly string[] Keys =
    {
        "name", "color", "emission", "emissionColor", "texture", "tiling", "offset", "renderMode", "renderQueue", "shader",
        "keywords", "floats", "vectors", "colors",
    };

    public static Material Read(JsonElement value, SceneLoadContext context) => value.ValueKind switch
    {
        JsonValueKind.String => Named(value.GetString()!, context),
        JsonValueKind.Object => Inline(value, context, name: null),
        _ => throw context.Error($"expected a material name (content/{Folder}/NAME.json) or a material object, got {ValueReader.Describe(value)}"),
    };

    /// <summary>
    /// Slashes separate subfolders: "metal/rusty" becomes materials/metal/rusty.json. Names such as
    /// "/a", "a//b" and "../a" are refused because splitting them yields an empty or dotted part.
    /// </summary>
    private static Material Named(string name, SceneLoadContext context)
    {
        if (name.Length == 0 || name.Contains('\\') || name.Split('/').Any(part => part is "" or "." or ".."))
            throw context.Error($"'{name}' is not a material name");
        var path = Path.Combine(context.ContentFolder, Folder, name.Replace('/', Path.DirectorySeparatorChar) + ".json");
        // Checked on every reference, before the asset lookup, so a missing file is reported
        // through the context of the field that names it.
        if (!File.Exists(path)) throw context.Error($"no material '{name}' (content/{Folder}/{name}.json)");
        return EngineAssets.Of(context.Engine).GetOrAdd("material:" + name, () => LoadFile(path, name, context));
    }

    private static Material LoadFile(string path, string name, SceneLoadContext requester)
    {
        var shown = $"content/{Folder}/{name}.json";
        // Errors inside the material file should point at that file, so it gets a context with its
        // own path, while its warnings still go where the requester's go.
        var context = new SceneLoadContext(requester.Engine, requester.ContentFolder, shown, requester.Templates, _ => null)
        {
            Warnings = requester.Warnings,
        };
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), JsonOptions.Document);
        }
        catch (JsonException bad)
        {
            throw context.Error(SceneFileBuilder.BadJson(bad), bad);
        }
        catch (IOException failure)
        {
            throw context.Error($"cannot read the file: {failure.Message}", failure);
        }
        // Inline runs outside the try, so its own errors are not rewrapped. It has to read
        // everything before returning, since a JsonElement is unusable once its document is
        // disposed.
        using (document) return Inline(document.RootElement, context, name);
    }

    private static Material Inline(JsonElement value, SceneLoadContext context, string? name)
    {
        var material = new Material { Name = name ?? "Material" };
        // Null means neither emission key was seen. Deciding after the loop makes key order
        // irrelevant: with "emission": false and an emissionColor, the result is false either way,
        // because ??= only fills a null and an explicit value overwrites.
        bool? emission = null;
        JsonObjectReader.ForEachKey(value, "a material object", Keys, context, (key, v) =>
        {
            switch (key)
            {
                case "name": material.Name = Note(material.Name, context.Read<string>(v), context); break;
                case "color": material.Color = Note(material.Color, context.Read<Color>(v), context); break;
                case "emission": emission = context.Read<bool>(v); break;
                case "emissionColor":
                    material.EmissionColor = context.Read<Color>(v);
                    emission ??= true;
                    break;
                case "texture": material.MainTexture = context.Read<Texture2D>(v); break;
                case "tiling": material.MainTextureScale = Note(material.MainTextureScale, ReadTiling(v, context), context); break;
                case "offset": material.MainTextureOffset = Note(material.MainTextureOffset, context.Read<Vector2>(v), context); break;
                case "renderMode": material.RenderMode = Note(material.RenderMode, context.Read<RenderMode>(v), context); break;
                case "renderQueue": material.RenderQueue = Note(material.RenderQueue, context.Read<int>(v), context); break;
                case "shader": material.ShaderName = Note(material.ShaderName, context.Read<string>(v), context); break;
                case "keywords":
                    foreach (var keyword in JsonObjectReader.List<string>(v, context)) material.EnableKeyword(keyword);
                    break;
                case "floats": Named<float>(v, context, material.SetFloat); break;
                case "vectors": Named<Vector4>(v, context, material.SetVector); break;
                case "colors": Named<Color>(v, context, material.SetColor); break;
            }
        });
        // Runs after the keywords were enabled, so "emission": false also removes the emission
        // keyword listed there; null leaves the list's choice alone.
        if (emission == true) material.EnableKeyword(Material.EmissionKeyword);
        else if (emission == false) material.DisableKeyword(Material.EmissionKeyword);
        return material;
    }

    /// <summary>The value read, noted when a new material already has it.</summary>
    private static T Note<T>(T current, T read, SceneLoadContext context)
    {
        // The caller's current value is read before the assignment, so the comparison sees what
        // the material held until then. An inline object with "name": "Material" repeats the
        // starting name, for instance.
        if (context.ReportsWarnings && RedundantValues.Same(current, read)) context.Warn(RedundantValues.Reason(isCopy: false));
        return read;
    }

    // A texture repeated more often than this draws as noise and costs texture lookups for nothing.
    private const float TilingLimit = 10_000f;

    /// <summary>
    /// Both limits are inclusive and negative tiling is allowed: -10000 passes, 10001 does not.
    /// Testing for "within" also turns NaN into an error, since every comparison with it is false.
    /// </summary>
    private static Vector2 ReadTiling(JsonElement value, SceneLoadContext context)
    {
        var tiling = context.Read<Vector2>(value);
        return Math.Abs(tiling.X) <= TilingLimit && Math.Abs(tiling.Y) <= TilingLimit
            ? tiling
            : throw context.Error($"tiling must lie within -{TilingLimit:0} to {TilingLimit:0}");
    }

    /// <summary>
    /// Reads the floats, vectors and colors objects, passing each property to the given setter in
    /// file order. InField wraps the read with the property's name, so a bad value can be traced to
    /// its entry.
    /// </summary>
    private static void Named<T>(JsonElement value, SceneLoadContext context, Action<string, T> set)
    {
        if (value.ValueKind != JsonValueKind.Object) throw context.Error($"expected an object of named values, got {ValueReader.Describe(value)}");
        foreach (var property in value.EnumerateObject())
            set(property.Name, context.InField($".{property.Name}", () => context.Read<T>(property.Value)));
    }
}
