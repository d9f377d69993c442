namespace CargoDrift.Engine.Core;

/// <summary>A scene was asked for by a name that neither a code builder nor a scene file has.</summary>
public sealed class SceneNotFoundException(string name) : Exception($"There is no scene named '{name}'.")
{
    /// <summary>The name that was asked for.</summary>
    public string SceneName { get; } = name;
}
