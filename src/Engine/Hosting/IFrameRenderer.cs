using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Hosting;

/// <summary>A host's drawing: called in the drawing phase of every frame, after the late updates.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the scene (none while nothing is loaded) and then the immediate-mode labels.</summary>
    void Draw(Scene? scene, ImmediateGui gui);
}
