namespace CargoDrift.Engine.Rendering;

/// <summary>Numbers over time, straight lines between keys, flat beyond the ends.</summary>
[Serializable]
public sealed class LinearCurve
{
    /// <summary>An empty curve; it evaluates to 1 until keys are added.</summary>
    public LinearCurve()
    {
    }

    /// <summary>A curve through the given keys.</summary>
    public LinearCurve(params CurveKey[] keys) => Keys = keys.ToList();

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static LinearCurve Between(float from, float to) => new(new CurveKey(0f, from), new CurveKey(1f, to));

    /// <summary>The keys, in any order.</summary>
    public List<CurveKey> Keys { get; set; } = new();

    /// <summary>The value at <paramref name="time"/>; 1 without keys.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Count == 0) return 1f;
        CurveKey? before = null, after = null;
        foreach (var key in Keys)
        {
            if (key.Time <= time && (before is null || key.Time >= before.Value.Time)) before = key;
            if (key.Time >= time && (after is null || key.Time < after.Value.Time)) after = key;
        }
        if (before is null) return after!.Value.Value;
        if (after is null) return before.Value.Value;
        var span = after.Value.Time - before.Value.Time;
        return span <= 1e-6f ? before.Value.Value : before.Value.Value + (after.Value.Value - before.Value.Value) * (time - before.Value.Time) / span;
    }
}
