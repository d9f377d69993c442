using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Rendering;

/// <summary>Colours (alpha included) over a time in [0, 1], blended linearly between keys.</summary>
[Serializable]
public sealed class ColorGradient
{
    /// <summary>An empty gradient; it evaluates to white until keys are added.</summary>
    public ColorGradient()
    {
    }

    /// <summary>A gradient through the given keys.</summary>
    public ColorGradient(params ColorKey[] keys) => Keys = keys.ToList();

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient Between(Color from, Color to) => new(new ColorKey(0f, from), new ColorKey(1f, to));

    /// <summary>The keys, in any order.</summary>
    public List<ColorKey> Keys { get; set; } = new();

    /// <summary>The colour at <paramref name="time"/>, clamped to the first and last keys; white without keys.</summary>
    public Color Evaluate(float time)
    {
        if (Keys.Count == 0) return Color.White;
        ColorKey? before = null, after = null;
        foreach (var key in Keys)
        {
            if (key.Time <= time && (before is null || key.Time >= before.Value.Time)) before = key;
            if (key.Time >= time && (after is null || key.Time < after.Value.Time)) after = key;
        }
        if (before is null) return after!.Value.Color;
        if (after is null) return before.Value.Color;
        var span = after.Value.Time - before.Value.Time;
        return span <= 1e-6f ? before.Value.Color : Color.Lerp(before.Value.Color, after.Value.Color, (time - before.Value.Time) / span);
    }
}
