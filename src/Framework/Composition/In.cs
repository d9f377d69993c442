namespace CargoDrift.Framework.Composition;

/// <summary>Fills the field from the container's offered objects: the first one whose class is exactly the field's declared type.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class In : Attribute
{
}
