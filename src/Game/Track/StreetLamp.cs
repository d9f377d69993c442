using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Game.Scenery;

namespace CargoDrift.Game.Track;

/// <summary>
/// A lamp post beside the road (the track/street-lamp template): a pole and a glowing head whose spot
/// lights the road below. It is scenery that takes no part in the game (no collider, no script of the
/// game reads it), so on creation it moves itself and its parts onto the <see cref="SceneryLayer"/>, which the
/// pose digest leaves out: a level lit by lamps plays exactly as it did without them. On a group of
/// lamps it does the same for the group, and its <see cref="brightness"/> scales all their lights.
/// </summary>
public sealed class StreetLamp : Behaviour
{
    /// <summary>Scales the intensity of every light on this object and under it: a bright dusk ground needs less than a dark night one.</summary>
    [ValueRange(0, 10)]
    public float brightness = 1f;

    protected override void OnCreate()
    {
        foreach (var part in Transform.SelfAndDescendants())
        {
            part.SceneObject.Layer = SceneryLayer.Layer;
            foreach (var light in part.SceneObject.Components.OfType<Light>()) light.Intensity *= brightness;
        }
    }
}
