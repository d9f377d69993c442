using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Track;

/// <summary>
/// The colours of the multiplier steps, ×1 first, light to dark: the game's own warm ramp, and a
/// colour-blind-safe one whose neighbours differ by at least 8 units of lightness and 9 of colour
/// distance (CIELAB) under protanopia, deuteranopia and tritanopia as well as normal vision, so every
/// step reads by its brightness alone; the number on the wall or badge names it besides.
/// </summary>
public static class MultiplierPalette
{
    /// <summary>The game's ramp, light yellow to deep violet.</summary>
    public static readonly Color[] Default =
    [
        Color.Parse("#FFF1B8"), Color.Parse("#FFE08A"), Color.Parse("#FFC65C"), Color.Parse("#FF9F43"), Color.Parse("#FF7043"),
        Color.Parse("#F0483E"), Color.Parse("#D12F5A"), Color.Parse("#A52570"), Color.Parse("#741F7A"), Color.Parse("#461A6B"),
    ];

    /// <summary>
    /// The safe ramp, cream through green and teal to deep blue: even steps of lightness from 97 to 14
    /// with the hue turning from yellow to blue, the two things every common deficiency still sees.
    /// </summary>
    public static readonly Color[] Safe =
    [
        Color.Parse("#FFF6DD"), Color.Parse("#D8E395"), Color.Parse("#A4CF8A"), Color.Parse("#6FB984"), Color.Parse("#33A281"),
        Color.Parse("#05887F"), Color.Parse("#026D74"), Color.Parse("#0A5462"), Color.Parse("#033C50"), Color.Parse("#01263C"),
    ];

    /// <summary>The colour of multiplier <paramref name="multiplier"/> in <paramref name="palette"/>: entry k − 1 for ×k, higher steps the last one; white for an empty palette.</summary>
    public static Color Of(Color[] palette, int multiplier) =>
        palette.Length == 0 ? Color.White : palette[Math.Clamp(multiplier - 1, 0, palette.Length - 1)];

    /// <summary>Ink for a number written on <paramref name="face"/>: dark on the light steps, white on the dark ones.</summary>
    public static Color InkOn(Color face) =>
        face.R * 0.3f + face.G * 0.59f + face.B * 0.11f > 0.6f ? Color.Parse("#2A1E3A") : Color.White;
}
