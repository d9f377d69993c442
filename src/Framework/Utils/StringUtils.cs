using System.Globalization;

namespace CargoDrift.Framework.Utils;

/// <summary>
/// Text formatters: money in a short form with a dollar sign and a magnitude letter, and durations
/// given in seconds. Money uses en-US separators; durations and small amounts use the current culture.
/// </summary>
public static class StringUtils
{
    private static readonly CultureInfo _culture = CultureInfo.GetCultureInfo("en-US");

    // Scaled rows of the float form, largest first: above the limit (or below its negative) the value
    // is divided by 1000 per comma before the point and printed with one decimal and the letter.
    private static readonly (float Limit, string Format)[] FloatScales =
    [
        (1e35f, "$0,,,,,,,,,,,,.0W"),
        (1e32f, "$0,,,,,,,,,,,.0E"),
        (1e29f, "$0,,,,,,,,,,.0Y"),
        (1e26f, "$0,,,,,,,,,.0Z"),
        (1e23f, "$0,,,,,,,,.0L"),
        (1e20f, "$0,,,,,,,.0A"),
        (1e17f, "$0,,,,,,.0P"),
        (1e14f, "$0,,,,,.0Q"),
        (1e11f, "$0,,,,.0T"),
        (1e9f, "$0,,,.0B"),
    ];

    /// <summary>Short money text: $12, $1,5K, $2,3M, $1.5B, … up to W (10^36).</summary>
    public static string ToKMB(float num)
    {
        foreach (var (limit, format) in FloatScales)
        {
            if (num > limit || num < -limit)
                return num.ToString(format, _culture);
        }
        if (num > 999999f || num < -999999f)
            return CutCurrency(num.ToString("C0", _culture), 6, "M");
        if (num > 999f || num < -999f)
            return CutCurrency(num.ToString("C0", _culture), 2, "K");
        // Within ±999 here, so the whole number fits an int and prints without a "-0".
        return "$" + ((int)MathF.Floor(num)).ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Short money text: $300, $1,0K, $999,9K, $1,0M, $2.1B.</summary>
    public static string ToKMB(int num)
    {
        if (num < -999_999_999 || num > 999_999_999)
            return num.ToString("$0,,,.0B", _culture);
        if (num < -999_999 || num > 999_999)
            return CutCurrency(num.ToString("C0", _culture), 6, "M");
        if (num < -999 || num > 999)
            return CutCurrency(num.ToString("C0", _culture), 2, "K");
        return "$" + num.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>Hours and minutes: 3725 gives 01:02.</summary>
    public static string ToDateFromSecondsOneLine(float num)
    {
        var span = ToSpan(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}", span.Hours, span.Minutes);
    }

    /// <summary>Hours and minutes with unit letters: 3725 gives 01H:02m.</summary>
    public static string ToDateHourMinutes_Format1(float num)
    {
        var span = ToSpan(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}H:{1:00}m", span.Hours, span.Minutes);
    }

    /// <summary>Total minutes: "1 minute" below one minute (but above zero), else "{n} minutes" (90 gives 1.5 minutes).</summary>
    public static string ToDateMinutes_Format1(float num)
    {
        var totalMinutes = ToSpan(num).TotalMinutes;
        if (totalMinutes > 0 && totalMinutes < 1)
            return "1 minute";
        return string.Format(CultureInfo.CurrentCulture, "{0} minutes", totalMinutes);
    }

    /// <summary>Hours, minutes and seconds: 3725 gives 01:02:05.</summary>
    public static string ToDateFromSecondsOneLineWithSeconds(float num)
    {
        var span = ToSpan(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Hours and minutes on two lines: "01 Hours \n 02 Minutes".</summary>
    public static string ToDateFromSecondsTwoLines(float num)
    {
        var span = ToSpan(num);
        return string.Format(CultureInfo.CurrentCulture, "{0:00} Hours \n {1:00} Minutes", span.Hours, span.Minutes);
    }

    /// <summary>The en-US currency text with its last <paramref name="cut"/> characters replaced by the letter.</summary>
    private static string CutCurrency(string currency, int cut, string suffix) =>
        currency[..^cut] + suffix;

    /// <summary>Seconds as a span at millisecond resolution, halves rounded away from zero.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not finite, or beyond the span's range.</exception>
    private static TimeSpan ToSpan(float num)
    {
        var milliseconds = Math.Round(num * 1000.0, MidpointRounding.AwayFromZero);
        if (!double.IsFinite(milliseconds) || Math.Abs(milliseconds) >= long.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(num), num, "Seconds must be finite and within a time span's range.");
        return TimeSpan.FromMilliseconds((long)milliseconds);
    }
}
