using System.Reflection;
using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Fields that point at a scene object, a transform or a component. Written as a path from the file's
/// root ("UI/Finish/Win"), as {"path": …, "component": "Type"}, or as {"template": name} for the dormant
/// template object (optionally with "component").
/// </summary>
internal static class References
{
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    public static object Read(JsonElement value, Type type, SceneLoadContext context)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return Pick(FindObject(value.GetString()!, context), value.GetString()!, null, type, context);
            case JsonValueKind.Object:
            {
                string? path = null, template = null, component = null;
                foreach (var property in value.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.String) throw context.Error($"\"{property.Name}\" must be a string");
                    switch (property.Name)
                    {
                        case "path": path = property.Value.GetString(); break;
                        case "template": template = property.Value.GetString(); break;
                        case "component": component = property.Value.GetString(); break;
                        default: throw context.Error($"unknown reference key '{property.Name}' (use \"path\" or \"template\", and \"component\")");
                    }
                }
                if ((path is null) == (template is null)) throw context.Error("a reference needs either \"path\" or \"template\"");
                return template is not null
                    ? Pick(context.Templates.Get(template, context), $"template '{template}'", component, type, context)
                    : Pick(FindObject(path!, context), path!, component, type, context);
            }
            default:
                throw context.Error($"expected a path to a {type.Name}, got {ValueReader.Describe(value)}");
        }
    }

    /// <summary>The component of the named class on the object at <paramref name="path"/>; it must be a <paramref name="required"/>.</summary>
    public static object FindComponent(string path, string componentName, Type required, SceneLoadContext context) =>
        Pick(FindObject(path, context), path, componentName, required, context);

    private static SceneObject FindObject(string path, SceneLoadContext context) =>
        context.FindObject(path) ?? throw context.Error($"no object at '{path}'");

    private static object Pick(SceneObject obj, string where, string? componentName, Type fieldType, SceneLoadContext context)
    {
        var wanted = fieldType;
        if (componentName is not null)
        {
            wanted = ResolveComponentType(componentName, context);
            if (!fieldType.IsAssignableFrom(wanted)) throw context.Error($"{wanted.Name} is not a {fieldType.Name}");
        }
        if (wanted == typeof(SceneObject)) return obj;
        if (wanted == typeof(Transform)) return obj.Transform;
        return obj.GetComponent(wanted) ?? throw context.Error($"no {wanted.Name} on '{where}'");
    }

    /// <summary>A component class by short or full name, as an error at the current field when unknown or ambiguous.</summary>
    public static Type ResolveComponentType(string name, SceneLoadContext context)
    {
        try
        {
            if (name == nameof(Transform)) return typeof(Transform);
            return ComponentRegistry.Find(name) ?? throw context.Error($"unknown component type '{name}'");
        }
        catch (AmbiguousMatchException clash)
        {
            throw context.Error(clash.Message, clash);
        }
    }
}
