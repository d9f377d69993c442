using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.UI;

/// <summary>
/// Scales a screen-space canvas with the screen: the canvas is laid out for <see cref="ReferenceResolution"/>
/// and grows or shrinks by a factor between the width ratio and the height ratio, or (with
/// <see cref="CanvasScaleMode.Expand"/>) by the smaller ratio.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The screen size the canvas is designed for, in canvas units (portrait by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>How the width and height ratios make the scale factor.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width ratio, 1 the height ratio, values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// A factor on top of the screen's, for a player who wants the whole UI larger (1: as designed).
    /// A factor above 1 never lets the canvas grow narrower than the reference width, so a layout
    /// that fills its width stays whole; where the screen has no width to spare, it has no effect.
    /// </summary>
    [ValueRange(0.25, 4)]
    public float ExtraScale { get; set; } = 1f;

    /// <summary>
    /// Screen pixels per canvas unit for a screen of the given size, with <see cref="ExtraScale"/>.
    /// The blend is taken between the logarithms of the two ratios, so halving one side and doubling
    /// the other keeps the factor at 1.
    /// </summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight) =>
        WithExtraScale(ScreenFactorFor(screenWidth, screenHeight), screenWidth);

    /// <summary>
    /// The <see cref="UnappliedExtraScaleFor"/> from which a layout counts its elements as enlarged and
    /// rearranges them (<see cref="FitToScreen.EnlargedTopMargin"/>); below it the grown elements still fit as laid out.
    /// </summary>
    public const float EnlargedFrom = 1.1f;

    /// <summary>
    /// The part of <see cref="ExtraScale"/> the canvas itself cannot give on a screen of the given size
    /// (1 where it gives all of it): what an element allowed to grow on its own takes on top, such as a
    /// <see cref="FitToScreen"/> with <see cref="FitToScreen.GrowsWithExtraScale"/>.
    /// </summary>
    public float UnappliedExtraScaleFor(float screenWidth, float screenHeight)
    {
        var screen = ScreenFactorFor(screenWidth, screenHeight);
        var wanted = screen * ExtraScale;
        var given = WithExtraScale(screen, screenWidth);
        return given > 0f && wanted > given ? wanted / given : 1f;
    }

    private float WithExtraScale(float screen, float screenWidth)
    {
        if (ExtraScale <= 1f || ReferenceResolution.X <= 0f) return screen * ExtraScale;
        return MathF.Max(screen, MathF.Min(screen * ExtraScale, screenWidth / ReferenceResolution.X));
    }

    private float ScreenFactorFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return Math.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
