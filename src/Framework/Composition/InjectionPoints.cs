using System.Collections.Concurrent;
using System.Reflection;
using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// The marked fields of each component class, found once per class and kept for the whole run:
/// the class's own fields first (in declaration order), then its base class's, up the chain.
/// </summary>
internal static class InjectionPoints
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectionPoint[]> Cache = new();

    public static InjectionPoint[] Of(Type componentClass) =>
        Cache.TryGetValue(componentClass, out var points) ? points : Cache.GetOrAdd(componentClass, Collect);

    private static InjectionPoint[] Collect(Type componentClass)
    {
        var points = new List<InjectionPoint>();
        for (var t = componentClass; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(DeclaredInstanceFields))
            {
                var marker = MarkerOf(field);
                if (marker is not null) points.Add(new InjectionPoint(field, marker.Value));
            }
        }
        return points.ToArray();
    }

    // A field with several markers acts on the first of In, Get, GetChild, Find only.
    private static InjectionMarker? MarkerOf(FieldInfo field)
    {
        if (field.IsDefined(typeof(In), inherit: false)) return InjectionMarker.In;
        if (field.IsDefined(typeof(Get), inherit: false)) return InjectionMarker.Get;
        if (field.IsDefined(typeof(GetChild), inherit: false)) return InjectionMarker.GetChild;
        if (field.IsDefined(typeof(Find), inherit: false)) return InjectionMarker.Find;
        return null;
    }
}
