namespace CargoDrift.Engine.Core;

/// <summary>
/// The class-wide (static) values that outlive every scene on purpose: the SDK stand-ins' started
/// flags, the ads provider, the container's current instance, the pools and the like. Everything
/// else lives in an engine or a scene. A class that keeps such values registers, from its static
/// constructor, how to put them back to their values at process start; a class never used has
/// nothing to put back, so it never registers. <see cref="Reset"/> puts every registered value back:
/// the test support calls it as each test's engine is made and disposed of, so that every test starts
/// as a fresh process does. This is the one reset of class-wide values; product code never calls it.
/// </summary>
public static class ClassWideState
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers how to put one class's values back to their process-start values.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Puts every registered class-wide value back to its process-start value, in registration order.</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (Resets) resets = [.. Resets];
        foreach (var reset in resets) reset();
    }
}
