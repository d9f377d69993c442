namespace CargoDrift.Engine.SceneFiles;

/// <summary>What a field held before a file set it: a new object's default, or a template's value on a copy.</summary>
public enum ValueSource
{
    /// <summary>The field held the value a new object of the class starts with.</summary>
    Default,
    /// <summary>The field held the value copied from the template.</summary>
    Template,
}
