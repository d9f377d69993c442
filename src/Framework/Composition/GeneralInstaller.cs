namespace CargoDrift.Framework.Composition;

/// <summary>Fills the marked fields of a component. Stateless; the per-class field lists are prepared once.</summary>
public sealed class GeneralInstaller
{
    /// <summary>
    /// Fills the marked fields of <paramref name="to"/>, own class first, then base classes.
    /// <see cref="In"/> fields come from <paramref name="injection"/> (the container's offered objects);
    /// the other markers look at the scene and act only while the component is alive.
    /// </summary>
    public void Inject(InjectedMono to, IReadOnlyList<object?> injection)
    {
        foreach (var point in InjectionPoints.Of(to.GetType()))
        {
            switch (point.Marker)
            {
                case InjectionMarker.In:
                    InjectOffered(to, point, injection);
                    break;
                case InjectionMarker.Get when to.IsAlive:
                    point.Assign(to, point.IsArray
                        ? ComponentQueries.All(to.SceneObject, point.ElementType!)
                        : ComponentQueries.First(to.SceneObject, point.DeclaredType));
                    break;
                case InjectionMarker.GetChild when to.IsAlive:
                    if (point.IsArray) point.Assign(to, ComponentQueries.AllInChildren(to.SceneObject, point.ElementType!));
                    else InjectChildGuarded(to, point);
                    break;
                case InjectionMarker.Find when to.IsAlive:
                    var scene = to.Engine.Scenes.ActiveScene;
                    point.Assign(to, point.IsArray
                        ? ComponentQueries.AllInScene(scene, point.ElementType!)
                        : ComponentQueries.FirstInScene(scene, point.DeclaredType));
                    break;
            }
        }
    }

    private static void InjectOffered(InjectedMono to, InjectionPoint point, IReadOnlyList<object?> injection)
    {
        for (var i = 0; i < injection.Count; i++)
        {
            var offered = injection[i];
            if (offered is null || !point.Accepts(offered.GetType())) continue;
            point.Assign(to, offered);
            return;
        }
    }

    // The single child lookup is the one guarded step of injection: a failure is reported and the
    // next field is filled, the field keeps its value.
    private static void InjectChildGuarded(InjectedMono to, InjectionPoint point)
    {
        try
        {
            point.Assign(to, ComponentQueries.FirstInChildren(to.SceneObject, point.DeclaredType, includeInactive: true));
        }
        catch (Exception failure)
        {
            var log = to.Engine.Log;
            log.Info(point.DeclaredType.FullName ?? point.DeclaredType.Name);
            log.Exception(failure);
        }
    }
}
