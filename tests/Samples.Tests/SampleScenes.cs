using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples.Tests;

internal static class SampleScenes
{
    /// <summary>The system object of the samples: the container, the delayed callbacks and the input sample's service.</summary>
    public static SceneObject AddSystem(this Scene scene)
    {
        var system = scene.CreateObject("System");
        system.AddComponent<MonoDI>();
        system.AddComponent<WaitSystem>();
        system.AddComponent<InputSystem>();
        return system;
    }
}
