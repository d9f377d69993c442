using System.Globalization;

namespace CargoDrift.Engine.Core;

/// <summary>A linear RGBA colour with components in [0, 1] (they may exceed 1 for emission).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white (1, 1, 1).</summary>
    public static readonly Color White = new(1f, 1f, 1f);
    /// <summary>Opaque black (0, 0, 0).</summary>
    public static readonly Color Black = new(0f, 0f, 0f);
    /// <summary>Fully transparent black; the default of a colour.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    /// <summary>Opaque red (1, 0, 0).</summary>
    public static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>Opaque green (0, 1, 0).</summary>
    public static readonly Color Green = new(0f, 1f, 0f);
    /// <summary>Opaque blue (0, 0, 1).</summary>
    public static readonly Color Blue = new(0f, 0f, 1f);
    /// <summary>Opaque warm yellow (1, 0.92, 0.016), not pure (1, 1, 0).</summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    /// <summary>Opaque middle grey (0.5, 0.5, 0.5).</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> for anything else.</summary>
    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour (expected #RRGGBB or #RRGGBBAA).");

    /// <summary>Component-wise interpolation; t is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>This colour with its alpha replaced.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Scales every component, alpha included.</summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    /// <summary>Component-wise product (tinting), alpha included.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when alpha is below 1; components are clamped to [0, 1] first.</summary>
    public string ToHex() =>
        $"#{To8(R):X2}{To8(G):X2}{To8(B):X2}{(A < 1f ? To8(A).ToString("X2", CultureInfo.InvariantCulture) : "")}";

    private static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
