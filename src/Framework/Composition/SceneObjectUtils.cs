using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Composition;

/// <summary>Scene-wide lookups over the active scene of the current engine.</summary>
public static class SceneObjectUtils
{
    /// <summary>
    /// A new list of every component of type <typeparamref name="T"/> on an active object of the active
    /// scene: roots in root order, each root's object first, then its active descendants depth first.
    /// Empty when no scene is loaded.
    /// </summary>
    public static List<T> Find<T>() where T : class =>
        GameEngine.CurrentOrNull?.Scenes.ActiveScene?.FindAll<T>() ?? new List<T>();
}
