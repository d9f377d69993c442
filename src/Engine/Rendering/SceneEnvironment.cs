using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Rendering;

/// <summary>
/// The lighting environment of a scene: ambient light, linear distance fog and how far shadows reach.
/// The first one found in the scene counts; without one the defaults apply.
/// </summary>
public sealed class SceneEnvironment : Component
{
    /// <summary>The light every surface gets, lit or in shadow.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Linear distance fog between <see cref="FogStart"/> and <see cref="FogEnd"/> is drawn.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>The colour distant surfaces fade into.</summary>
    public Color FogColor { get; set; } = new(0.78f, 0.87f, 0.95f);

    /// <summary>Distance from the camera where fog begins.</summary>
    [ValueRange(0, 10_000_000)]
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    [ValueRange(0, 10_000_000)]
    public float FogEnd { get; set; } = 160f;

    /// <summary>Distance from the camera up to which shadows are drawn.</summary>
    [ValueRange(0, 100_000)]
    public float ShadowDistance { get; set; } = 60f;
}
