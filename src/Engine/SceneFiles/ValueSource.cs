namespace CargoDrift.Engine.SceneFiles;

/// <summary>What a field held before a file set it: a new object's default, or a template's value on a copy.</summary>
public enum ValueSource
{
    Default,
    Template,
}
