namespace CargoDrift.Framework.Composition;

/// <summary>Fills the field from the component's own scene object: the first component of the declared type, or all of the element type for an array.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class Get : Attribute
{
}
