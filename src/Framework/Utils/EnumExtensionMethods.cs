using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Enumeration helpers.</summary>
public static class EnumExtensionMethods
{
    /// <summary>
    /// A member of the enumeration type of <paramref name="value"/>, each declared member equally
    /// likely (from the engine's shared generator when an engine runs on this thread).
    /// </summary>
    public static T GetRandomEnum<T>(this T value) where T : struct, Enum
    {
        var members = Enum.GetValues<T>();
        var engine = GameEngine.CurrentOrNull;
        var index = engine is null ? Random.Shared.Next(members.Length) : engine.Random.Range(0, members.Length);
        return members[index];
    }
}
