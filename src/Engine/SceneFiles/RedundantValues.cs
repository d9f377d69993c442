using System.Collections;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Whether a value read from a file equals the one the field already held, so the file need not
/// write it. Lists compare item by item and game records field by field; other objects (materials,
/// references, curves) only when they are the same instance, so a value that merely looks alike is
/// never reported.
/// </summary>
internal static class RedundantValues
{
    public static string Reason(bool isCopy) => isCopy ? "equals the template's value" : "equals the default";

    public static bool Same(object? current, object? read)
    {
        if (current is null || read is null) return current is null && read is null;
        if (current.GetType() != read.GetType()) return false;
        if (current is IList currentItems && read is IList readItems) return SameItems(currentItems, readItems);
        if (IsRecord(current.GetType())) return SameFields(current, read);
        return current.Equals(read);
    }

    private static bool SameItems(IList current, IList read)
    {
        if (current.Count != read.Count) return false;
        for (var i = 0; i < current.Count; i++)
            if (!Same(current[i], read[i])) return false;
        return true;
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Assembly != typeof(object).Assembly;

    private static bool SameFields(object current, object read) =>
        ConfiguredMembers.Of(current.GetType()).Values.All(field => Same(field.GetValue(current), field.GetValue(read)));
}
