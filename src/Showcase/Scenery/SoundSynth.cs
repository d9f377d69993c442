using System.Collections.Concurrent;
using CargoDrift.Engine.Audio;

namespace CargoDrift.Showcase.Scenery;

/// <summary>Makes the showcase's sound clips by code, each once (the clips are never changed after).</summary>
public static class SoundSynth
{
    private const int Rate = 22050;
    private static readonly ConcurrentDictionary<SoundKind, AudioClip> Made = new();

    /// <summary>The clip of a kind.</summary>
    public static AudioClip Get(SoundKind kind) => Made.GetOrAdd(kind, Make);

    private static AudioClip Make(SoundKind kind) => kind switch
    {
        SoundKind.EngineLoop => AudioClip.EngineLoop(frequency: 48f, seconds: 1f, volume: 0.35f, sampleRate: Rate),
        SoundKind.EngineStart => Sweep("Engine start", 0.9f, 18f, 52f, 0.5f, cranking: true),
        SoundKind.EngineStop => Sweep("Engine stop", 0.8f, 50f, 14f, 0.45f, cranking: false),
        SoundKind.Click => Knock("Click", 0.05f, 2200f, 0.5f, 120f),
        SoundKind.IndicatorTick => IndicatorLoop(),
        SoundKind.Door => Knock("Door", 0.3f, 95f, 0.7f, 18f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    // A motor running up or down: a sawtooth whose pitch glides, chopped by the cylinders' firing
    // while cranking, fading out at the end.
    private static AudioClip Sweep(string name, float seconds, float fromHz, float toHz, float volume, bool cranking)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var random = new Random(3);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var hz = fromHz + (toHz - fromHz) * t;
            phase = (phase + hz / Rate) % 1.0;
            var saw = 2f * (float)phase - 1f;
            var firing = cranking ? 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * 7f * i / Rate) : 1f;
            var envelope = cranking ? MathF.Min(1f, t * 6f) * MathF.Min(1f, (1f - t) * 8f) : (1f - t) * (1f - t);
            samples[i] = (0.8f * saw + 0.2f * ((float)random.NextDouble() * 2f - 1f)) * firing * envelope * volume;
        }
        return new AudioClip(name, samples, Rate);
    }

    // A struck sound: a decaying tone with a burst of noise at its start.
    private static AudioClip Knock(string name, float seconds, float hz, float volume, float decayPerSecond)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        var random = new Random(5);
        for (var i = 0; i < n; i++)
        {
            var time = (float)i / Rate;
            var decay = MathF.Exp(-decayPerSecond * time);
            var noise = ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-decayPerSecond * 4f * time);
            samples[i] = (0.7f * MathF.Sin(2f * MathF.PI * hz * time) * decay + 0.3f * noise) * volume;
        }
        return new AudioClip(name, samples, Rate);
    }

    // Relay ticking matched to the lamps: a tick when they go on and a softer tock when they go off,
    // 0.35 s apart, so the looped clip keeps time with the blinking.
    private static AudioClip IndicatorLoop()
    {
        var tick = Knock("tick", 0.04f, 1800f, 0.6f, 150f).Samples;
        var tock = Knock("tock", 0.04f, 1300f, 0.4f, 150f).Samples;
        var samples = new float[(int)(0.7f * Rate)];
        Array.Copy(tick, 0, samples, 0, tick.Length);
        Array.Copy(tock, 0, samples, (int)(0.35f * Rate), tock.Length);
        return new AudioClip("Indicator tick", samples, Rate);
    }
}
