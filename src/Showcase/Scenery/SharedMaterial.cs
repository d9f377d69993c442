using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Showcase.Scenery;

/// <summary>
/// A material that several shapes draw with and that code can change for all of them at once (the
/// lamp glass whose emission the headlights switch). Made from its fields on first use.
/// </summary>
public sealed class SharedMaterial : Component
{
    public Color color = Color.White;
    public Color emissionColor = Color.Black;

    /// <summary>Whether the emission keyword is on from the start.</summary>
    public bool emissive;

    private Material? _material;

    public Material Material => _material ??= Make();

    private Material Make()
    {
        var material = new Material(color) { Name = Name, EmissionColor = emissionColor };
        if (emissive) material.EnableKeyword(Material.EmissionKeyword);
        return material;
    }
}
