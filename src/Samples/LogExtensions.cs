using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>Chaining helpers for conditions and logging; each returns its first argument unless said otherwise.</summary>
public static class LogExtensions
{
    /// <summary>Writes <paramref name="s"/> to the engine log (information) and returns it.</summary>
    public static T Log<T>(this T s)
    {
        GameEngine.Current.Log.Info(s?.ToString() ?? "null");
        return s;
    }

    /// <summary>Calls <paramref name="call"/> when <paramref name="b"/> is true.</summary>
    public static bool If(this bool b, Action? call)
    {
        if (b) call?.Invoke();
        return b;
    }

    /// <summary>Calls <paramref name="call"/> when <paramref name="b"/> is false.</summary>
    public static bool Else(this bool b, Action? call)
    {
        if (!b) call?.Invoke();
        return b;
    }

    /// <summary>Calls <paramref name="call"/> when the length of <paramref name="v"/> is at most <paramref name="dist"/>.</summary>
    public static Vector3 IfMagnitude(this Vector3 v, float dist, Action? call)
    {
        if (v.IfMagnitude(dist)) call?.Invoke();
        return v;
    }

    /// <summary>Whether the length of <paramref name="v"/> is at most <paramref name="dist"/>.</summary>
    public static bool IfMagnitude(this Vector3 v, float dist) => v.Length() <= dist;
}
