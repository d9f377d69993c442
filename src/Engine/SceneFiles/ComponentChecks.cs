using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>Runs a component's <see cref="IConfigurationCheck"/> after a file set its fields, as an error at the field it names.</summary>
internal static class ComponentChecks
{
    public static void Run(Component component, SceneLoadContext context)
    {
        if (component is not IConfigurationCheck checkable || checkable.CheckConfiguration() is not { } problem) return;
        context.Field = $"{ComponentRegistry.ShortName(component.GetType())}.{problem.Field}";
        throw context.Error(problem.Reason);
    }
}
