namespace CargoDrift.Framework.Composition;

/// <summary>Fills the field from the own object and its descendants: a single field looks at inactive descendants too, an array field only at active ones.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class GetChild : Attribute
{
}
