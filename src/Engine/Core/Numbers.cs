namespace CargoDrift.Engine.Core;

/// <summary>Number rules shared by every layer.</summary>
public static class Numbers
{
    /// <summary>
    /// <paramref name="min"/> below it, else <paramref name="max"/> above it, else the value. Limits
    /// that come from configuration may cross (min above max); unlike <see cref="Math.Clamp(float, float, float)"/>
    /// this never throws, and the lower test comes first.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
