using System.Reflection;

namespace CargoDrift.Framework.Composition;

/// <summary>One marked field of a component class, prepared once for that class.</summary>
internal sealed class InjectionPoint
{
    public InjectionPoint(FieldInfo field, InjectionMarker marker)
    {
        Field = field;
        Marker = marker;
        DeclaredType = field.FieldType;
        IsArray = DeclaredType.IsArray;
        ElementType = IsArray ? DeclaredType.GetEnumeratedType() : null;
        IsSlot = DeclaredType.IsAbstract && DeclaredType.IsDefined(typeof(InjectionSlotAttribute), inherit: false);
    }

    public FieldInfo Field { get; }

    public InjectionMarker Marker { get; }

    public Type DeclaredType { get; }

    public bool IsArray { get; }

    /// <summary>The declared element type of an array field; null for a single field.</summary>
    public Type? ElementType { get; }

    /// <summary>The declared type is a slot class that stands for its direct subclass in <see cref="In"/> matching.</summary>
    public bool IsSlot { get; }

    /// <summary>The <see cref="In"/> rule: the offered object's own class is the declared type exactly (or the slot's direct subclass).</summary>
    public bool Accepts(Type offeredClass) =>
        offeredClass == DeclaredType || (IsSlot && offeredClass.BaseType == DeclaredType);

    public void Assign(object target, object? value) => Field.SetValue(target, value);
}
