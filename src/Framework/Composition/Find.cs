namespace CargoDrift.Framework.Composition;

/// <summary>Fills the field from the whole active scene: the first component of the declared type on an active object, or all of the element type for an array.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class Find : Attribute
{
}
