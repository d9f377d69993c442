using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Showcase.Scenery;

/// <summary>Gives the image on its object one of the engine's drawn sprites ("circle", "ring", "rounded-rectangle"…).</summary>
public sealed class BuiltInSprite : Component
{
    public string sprite = "white";

    protected override void OnCreate()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Sprite = UiSprites.Get(sprite) ?? throw new InvalidOperationException($"There is no built-in sprite '{sprite}'.");
        if (image.Sprite.HasBorder) image.Type = ImageType.Sliced;
    }
}
