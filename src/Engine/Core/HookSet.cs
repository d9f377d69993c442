/*
 * Finds by reflection which of the four per-frame hooks a class overrides, once per class in a
 * cache shared by all scenes, so that SceneLifecycle lists a behaviour only for the hooks it has.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CargoDrift.Engine.Core;

/// <summary>Which per-frame hooks a behaviour class overrides, found once per class.</summary>
internal readonly record struct HookSet(bool Update, bool FixedUpdate, bool LateUpdate, bool ImmediateGui)
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet Of(Type type) => Cache.GetOrAdd(type, static t => new HookSet(
        Overrides(t, nameof(Behaviour.OnUpdate)),
        Overrides(t, nameof(Behaviour.OnFixedUpdate)),
        Overrides(t, nameof(Behaviour.OnLateUpdate)),
        Overrides(t, nameof(Behaviour.OnImmediateGui))));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The walk stops before Behaviour, whose own declarations would otherwise match; an
        // override inherited from a class in between counts.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly);
            // A method that hides the hook with new is its own base definition, so it does not
            // count.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
