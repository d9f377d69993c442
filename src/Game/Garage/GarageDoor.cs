using System.Runtime.CompilerServices;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Garage;

/// <summary>
/// The way into the garage scene and back out: the start screen's garage button remembers the level
/// it was pressed on, and the garage's back button loads that level again (the furthest level reached
/// when the garage was opened some other way).
/// </summary>
public sealed class GarageDoor : InjectedMono
{
    /// <summary>The garage's scene name (a scene file outside the build).</summary>
    public const string GarageScene = "garage";

    private static readonly ConditionalWeakTable<GameEngine, StrongBox<int>> CameFrom = new();

    /// <summary>Opens the garage from the active level.</summary>
    public void OpenGarage()
    {
        CameFrom.AddOrUpdate(Engine, new StrongBox<int>(SceneObject.Scene.BuildIndex));
        Engine.Scenes.LoadScene(GarageScene);
    }

    /// <summary>Leaves the garage for the level it was opened from.</summary>
    public void Leave()
    {
        if (CameFrom.TryGetValue(Engine, out var level) && level.Value > 0) Engine.Scenes.LoadScene(level.Value);
        else Engine.Scenes.LoadScene(((SceneProgression)_sceneProgression).FurthestLevel);
    }
}
