namespace CargoDrift.Engine.SceneFiles;

/// <summary>
/// A component whose configured values must also fit together (a path rising along z, a budget of
/// vertices). Scene and template files call it once the component's fields are set, so loading and
/// <c>--validate</c> report the same error; code that builds from the values checks it too.
/// </summary>
public interface IConfigurationCheck
{
    /// <summary>The first configured value that cannot work, or null when all can.</summary>
    ConfigurationProblem? CheckConfiguration();
}

/// <summary>A configured field (code name, e.g. "points" or "step") and what is wrong with it.</summary>
public sealed record ConfigurationProblem(string Field, string Reason);
