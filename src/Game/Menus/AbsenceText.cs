using System.Globalization;

namespace CargoDrift.Game.Menus;

/// <summary>The "welcome back" line for an absence of more than a day.</summary>
public static class AbsenceText
{
    /// <summary>Absences up to this many seconds get no line.</summary>
    public const double MinimumSeconds = 86_400;

    /// <summary>The line for <paramref name="seconds"/> away, or null for a day or less.</summary>
    public static string? For(double seconds)
    {
        if (!(seconds > MinimumSeconds)) return null;
        var span = TimeSpan.FromSeconds(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds - 1));
        var days = (int)span.TotalDays;
        var away = days >= 2
            ? string.Create(CultureInfo.InvariantCulture, $"{days} days")
            : span.Hours == 0 ? "a day" : string.Create(CultureInfo.InvariantCulture, $"a day and {span.Hours} {(span.Hours == 1 ? "hour" : "hours")}");
        return $"Welcome back! You were away for {away}.";
    }
}
