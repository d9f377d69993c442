namespace CargoDrift.Framework.Composition;

/// <summary>
/// Marks an abstract framework class that stands in for one class of a higher layer, which derives
/// from it directly. An <see cref="In"/> field declared with the slot class takes the first offered
/// object whose class derives directly from it: that class exactly, never a subclass of it.
/// The framework cannot name the game's classes; this keeps the exact-class rule for them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InjectionSlotAttribute : Attribute
{
}
