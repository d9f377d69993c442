namespace CargoDrift.Framework.Composition;

/// <summary>The four field markers, in the order in which they take precedence on one field.</summary>
internal enum InjectionMarker
{
    In,
    Get,
    GetChild,
    Find,
}
