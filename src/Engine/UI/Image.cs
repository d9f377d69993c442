using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.UI;

/// <summary>A sprite (or a plain colour when none is set) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    [Configured] private float _fillAmount = 1f;

    /// <summary>The image drawn; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image uncovers its sprite (radial or horizontal).</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shrinks a simple or filled sprite to keep its width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The shown part of a filled image, kept in [0, 1]: values outside the range become the nearer bound. Scene files set it as "_fillAmount".</summary>
    public float FillAmount
    {
        get => Math.Clamp(_fillAmount, 0f, 1f);
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the element's size to the sprite's size in pixels (one pixel per unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null || RectTransform is not { } rect) return;
        rect.SetSizeWithCurrentAnchors(0, Sprite.Region.Width);
        rect.SetSizeWithCurrentAnchors(1, Sprite.Region.Height);
    }
}
