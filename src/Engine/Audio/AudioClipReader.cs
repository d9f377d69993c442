/*
 * Turns a clip field's JSON value into an AudioClip once Register has handed Read to the
 * converters. A string is resolved to a path and loaded; an object is read key by key into locals,
 * and the kind it names then picks the AudioClip factory. Both routes end in the engine's assets
 * under a "clip:" key, with the loading or synthesis in the callback.
 */
using System.Text.Json;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Audio;

/// <summary>
/// Clip fields in scene files: a WAV or OGG path under content ("sounds/horn.wav"), or a recipe to synthesise:
/// <c>{ "tone": Hz, "seconds", "volume", "waveform" }</c>, <c>{ "noise": seconds, "volume", "seed" }</c>
/// or <c>{ "engineLoop": Hz, "seconds", "volume" }</c>. Each distinct clip is made once per engine.
/// </summary>
public static class AudioClipReader
{
    private static readonly string[] Kinds = { "tone", "noise", "engineLoop" };
    /// <summary>
    /// A new recipe key needs an entry here and a case in the switch in Read.
    /// </summary>
    private static readonly string[] Keys = { "tone", "noise", "engineLoop", "seconds", "volume", "waveform", "seed", "sampleRate" };

    /// <summary>Registers the reader with <see cref="SceneValueConverters"/>.</summary>
    public static void Register() => SceneValueConverters.Register(Read);

    private static AudioClip Read(JsonElement value, SceneLoadContext context)
    {
        var assets = EngineAssets.Of(context.Engine);
        if (value.ValueKind == JsonValueKind.String)
        {
            var relative = value.GetString()!;
            var path = ContentPath.Resolve(relative, context, AudioClip.FileExtensions);
            return assets.GetOrAdd("clip:" + path, () => ContentPath.Read(path, relative, context, AudioClip.Load));
        }
        if (value.ValueKind != JsonValueKind.Object)
            throw context.Error($"expected a WAV or OGG path under content or a clip recipe such as {{ \"tone\": 440, \"seconds\": 0.2 }}, got {ValueReader.Describe(value)}");

        string? kind = null;
        // NaN marks a value as not given, because 0 is a valid volume. Each kind then fills in its
        // own default: an absent volume becomes 0.5 for a tone but 0.3 for noise.
        float main = 0f, volume = float.NaN, seconds = float.NaN;
        var waveform = Waveform.Sine;
        int seed = 1, rate = 44100;
        JsonObjectReader.ForEachKey(value, "a clip recipe", Keys, context, (key, v) =>
        {
            switch (key)
            {
                case "tone" or "noise" or "engineLoop":
                    if (kind is not null) throw context.Error($"a clip is one of {string.Join(", ", Kinds)}; this one is already \"{kind}\"");
                    kind = key;
                    // Hz for a tone or engine loop, but the length in seconds for noise.
                    main = Positive(context.Read<float>(v), 20000f, context);
                    break;
                case "seconds": seconds = Positive(context.Read<float>(v), 600f, context); break;
                // Clamped, not refused: 1.5 plays as 1.
                case "volume": volume = Math.Clamp(context.Read<float>(v), 0f, 1f); break;
                case "waveform": waveform = context.Read<Waveform>(v); break;
                case "seed": seed = context.Read<int>(v); break;
                case "sampleRate": rate = (int)Positive(context.Read<int>(v), 192000f, context); break;
            }
        });
        // Checked after the loop, since "seconds" may come before "noise".
        if (kind == "noise" && !float.IsNaN(seconds)) throw context.Error("the \"noise\" value is its length in seconds; leave out \"seconds\"");
        // Keyed by raw text, so the same recipe with other spacing or key order is a separate
        // entry. A recipe without a kind fails in the callback's last arm.
        return assets.GetOrAdd("clip:" + value.GetRawText(), () => kind switch
        {
            "tone" => AudioClip.Tone(main, Or(seconds, 0.2f), Or(volume, 0.5f), waveform, rate),
            "noise" => AudioClip.Noise(main, Or(volume, 0.3f), seed, rate),
            "engineLoop" => AudioClip.EngineLoop(main, Or(seconds, 1f), Or(volume, 0.35f), rate),
            _ => throw context.Error($"a clip recipe needs one of {string.Join(", ", Kinds.Select(k => $"\"{k}\""))}"),
        });
    }

    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    /// <summary>
    /// Zero and NaN fail the comparison and are refused; max itself passes.
    /// </summary>
    private static float Positive(float value, float max, SceneLoadContext context) =>
        value > 0f && value <= max ? value : throw context.Error($"expected a number above 0 and at most {max}, got {value}");
}
