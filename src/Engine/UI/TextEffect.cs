namespace CargoDrift.Engine.UI;

/// <summary>A second copy of a text, drawn under it for legibility.</summary>
public enum TextEffect
{
    /// <summary>The text alone.</summary>
    None = 0,

    /// <summary>One offset copy in the effect colour.</summary>
    Shadow = 1,

    /// <summary>Copies offset in the eight directions around the text.</summary>
    Outline = 2,
}
