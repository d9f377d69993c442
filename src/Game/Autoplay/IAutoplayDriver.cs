using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// Plays a level like a person, through the pointer only: taps the start screen, then holds the
/// pointer left or right of the screen centre to follow the road and to steer around obstacles.
/// The host calls it once per frame, before the engine takes its input snapshot, with the sample the
/// host's own input source produced for that frame; the driver overwrites the pointer of that sample
/// (position in pixels, (0, 0) bottom-left, and the held flag) and leaves the rest alone. Between the
/// end of a level and the next scene it should leave the pointer released, so the host can press the
/// finish screen's controls.
/// </summary>
public interface IAutoplayDriver
{
    /// <summary>Sets this frame's pointer in <paramref name="sample"/> from the state of <paramref name="engine"/>'s active scene.</summary>
    void Drive(GameEngine engine, InputSample sample);
}
