/*
 * Turns a texture value from a scene file into a Texture2D, either loaded from an image or drawn
 * by a generator. Read handles a plain string at once; for an object it first collects the
 * settings in a Parameters, checks them, and then calls Generate or loads the file, with Configure
 * applying filter and wrap last. Results go through the engine's EngineAssets under a "texture:"
 * key, so users of one key share one instance and a change to its pixels or settings shows for
 * them all.
 */
using System.Text.Json;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// Texture fields in scene files: a generator's name ("checker", "stripes", "road"), a PNG or JPEG
/// path under content ("sprites/arrow.png"), or an object { "generator" | "file", generator parameters, "filter",
/// "wrap" }. Each distinct texture is made once per engine and shared.
/// </summary>
internal static class TextureReader
{
    /// <summary>
    /// Names must be lower case, because Read lowers the scene's text before looking it up here. A
    /// new name also needs its own arm in Generate, whose default arm draws a road.
    /// </summary>
    public static readonly string[] Generators = { "checker", "stripes", "road" };

    /// <summary>
    /// A key added here also needs a case in Read's switch, which has no default.
    /// </summary>
    private static readonly string[] Keys =
    {
        "generator", "file", "size", "cells", "count", "vertical", "width", "height", "lanes", "colors", "filter", "wrap",
    };

    public static Texture2D Read(JsonElement value, SceneLoadContext context)
    {
        var assets = EngineAssets.Of(context.Engine);
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // The extension alone decides: text with an image extension is a path, anything else
            // must be a generator's name.
            if (ContentPath.HasExtension(text, ImageDecoder.FileExtensions))
            {
                var path = ContentPath.Resolve(text, context, ImageDecoder.FileExtensions);
                // The key uses the resolved path, not the text, so different spellings that
                // resolve to the same path share a texture.
                return assets.GetOrAdd("texture:" + path, () => ContentPath.Read(path, text, context, Texture2D.Load));
            }
            var generator = text.ToLowerInvariant();
            if (!Generators.Contains(generator))
                throw context.Error($"unknown texture '{text}' (a PNG or JPEG path under content, or one of {string.Join(", ", Generators)})");
            // Empty Parameters leave each setting null, so Generate uses its defaults. The lowered
            // name in the key makes "Road" and "road" one texture.
            return assets.GetOrAdd("texture:" + generator, () => Generate(generator, new Parameters()));
        }
        if (value.ValueKind != JsonValueKind.Object)
            throw context.Error($"expected a texture name, an image path or a texture object, got {ValueReader.Describe(value)}");

        var p = new Parameters();
        string? generatorName = null, file = null;
        JsonObjectReader.ForEachKey(value, "a texture object", Keys, context, (key, v) =>
        {
            switch (key)
            {
                case "generator": generatorName = context.Read<string>(v); break;
                case "file": file = context.Read<string>(v); break;
                case "size": p.Size = Positive(context.Read<int>(v), context); break;
                // "cells", "count" and "lanes" fill the same field, since each generator needs
                // just one count; if several are given, the one read last wins.
                case "cells": p.Count = Positive(context.Read<int>(v), context); break;
                case "count": p.Count = Positive(context.Read<int>(v), context); break;
                case "lanes": p.Count = Positive(context.Read<int>(v), context); break;
                case "vertical": p.Vertical = context.Read<bool>(v); break;
                case "width": p.Width = Positive(context.Read<int>(v), context); break;
                case "height": p.Height = Positive(context.Read<int>(v), context); break;
                case "colors": p.Colors = JsonObjectReader.List<Color>(v, context); break;
                case "filter": p.Filter = context.Read<TextureFilter>(v); break;
                case "wrap": p.Wrap = context.Read<TextureWrap>(v); break;
            }
        });
        // The two null tests are equal when both names are missing or both are given, so exactly
        // one must be present.
        if ((generatorName is null) == (file is null)) throw context.Error("a texture object needs either \"generator\" or \"file\"");
        // The raw JSON text is the key, so objects that differ only in spacing or key order get
        // separate textures. It also keeps filter and wrap set here away from the texture cached
        // for the plain string form.
        var key = "texture:" + value.GetRawText();
        if (file is not null)
        {
            var path = context.InField(".file", () => ContentPath.Resolve(file, context, ImageDecoder.FileExtensions));
            return assets.GetOrAdd(key, () => Configure(ContentPath.Read(path, file, context, Texture2D.Load), p));
        }
        var name = generatorName!.ToLowerInvariant();
        if (!Generators.Contains(name))
            throw context.InField(".generator", () => context.Error($"unknown generator '{generatorName}' (one of {string.Join(", ", Generators)})"));
        // Leaving out "colors" is fine, but a list must hold exactly two, because Generate reads
        // entries 0 and 1 without checking.
        if (p.Colors is { Count: not 2 }) throw context.InField(".colors", () => context.Error("a generator takes two colours"));
        return assets.GetOrAdd(key, () => Configure(Generate(name, p), p));
    }

    /// <summary>
    /// Null settings fall back to defaults per generator. For a road, "size" stands in for a
    /// missing width or height: size 256 with height 512 gives 256 × 512.
    /// </summary>
    private static Texture2D Generate(string generator, Parameters p)
    {
        var a = p.Colors?[0];
        var b = p.Colors?[1];
        return generator switch
        {
            "checker" => Texture2D.Checker(p.Size ?? 64, p.Count ?? 2, a ?? Color.White, b ?? new Color(0.9f, 0.9f, 0.9f)),
            "stripes" => Texture2D.Stripes(p.Size ?? 64, p.Count ?? 4, a ?? new Color(0.95f, 0.95f, 0.95f), b ?? new Color(0.85f, 0.15f, 0.15f), p.Vertical ?? true),
            _ => Texture2D.Road(p.Width ?? p.Size ?? 128, p.Height ?? p.Size ?? 128, p.Count ?? 2, a ?? new Color(0.22f, 0.22f, 0.24f), b ?? new Color(0.95f, 0.95f, 0.9f)),
        };
    }

    private static Texture2D Configure(Texture2D texture, Parameters p)
    {
        if (p.Filter is { } filter) texture.Filter = filter;
        if (p.Wrap is { } wrap) texture.Wrap = wrap;
        return texture;
    }

    /// <summary>
    /// The upper bound also keeps the pixel array within int range: 4096 × 4096 × 4 is 67,108,864
    /// bytes.
    /// </summary>
    private static int Positive(int value, SceneLoadContext context) =>
        value is > 0 and <= 4096 ? value : throw context.Error($"expected 1 to 4096, got {value}");

    /// <summary>
    /// Null means the scene did not give the setting, which lets Generate pick a default and
    /// Configure leave the texture's own value alone.
    /// </summary>
    private sealed class Parameters
    {
        public int? Size;
        public int? Count;
        public int? Width;
        public int? Height;
        public bool? Vertical;
        public List<Color>? Colors;
        public TextureFilter? Filter;
        public TextureWrap? Wrap;
    }
}
