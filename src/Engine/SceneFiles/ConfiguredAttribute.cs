namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// Marks a private field as a configured value: scene files may set it and copying an object copies
/// it. Public fields and public auto-properties are configured without the marker.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute;
