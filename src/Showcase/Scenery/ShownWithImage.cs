using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Showcase.Scenery;

/// <summary>
/// Shows the graphic on its object (a label) only while <see cref="image"/> is enabled: the panel
/// shows and hides images, and their labels must follow.
/// </summary>
public sealed class ShownWithImage : Behaviour
{
    public Image? image;

    protected override void OnLateUpdate()
    {
        if (image is null || GetComponent<Graphic>() is not { } graphic) return;
        graphic.Enabled = image.Enabled;
    }
}
