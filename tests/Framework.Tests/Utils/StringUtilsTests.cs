/*
 * Pins the exact text that StringUtils makes for money amounts, durations and minutes. Much of
 * that text depends on separators, so the constructor sets the current culture to en-US and
 * Dispose puts the saved one back; one test switches to German to show which outputs follow the
 * culture. The money rows sit at the borders between suffixes, where the int and float versions
 * differ. Change them only together with the text players are meant to see.
 */
using System.Globalization;
using CargoDrift.Framework.Utils;

namespace CargoDrift.Framework.Tests.Utils;

public sealed class StringUtilsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to en-US.
    /// </summary>
    private readonly CultureInfo _saved = CultureInfo.CurrentCulture;

    public StringUtilsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _saved;

    [Theory]
    // plain amounts
    [InlineData(0, "$0")]
    [InlineData(300, "$300")]
    [InlineData(999, "$999")]
    [InlineData(-999, "$-999")]
    // K: the cut leaves the group separator where a decimal point would be
    [InlineData(1000, "$1,0K")]
    [InlineData(1500, "$1,5K")]
    [InlineData(25000, "$25,0K")]
    [InlineData(999_999, "$999,9K")]
    [InlineData(-1500, "-$1,5K")]
    // M
    [InlineData(1_000_000, "$1,0M")]
    [InlineData(1_234_567, "$1,2M")]
    [InlineData(999_999_999, "$999,9M")]
    // B, scaled with one decimal
    [InlineData(1_000_000_000, "$1.0B")]
    [InlineData(int.MaxValue, "$2.1B")]
    [InlineData(int.MinValue, "-$2.1B")]
    public void Int_money_text(int num, string expected)
    {
        // K and M amounts are cut, not rounded: 999,999 is formatted with separators and loses its
        // last two characters, giving "999,9". Below a thousand the minus stays after the dollar
        // sign; from there on it moves in front. int.MinValue is included because its positive
        // value does not fit in an int.
        Assert.Equal(expected, StringUtils.ToKMB(num));
    }

    [Theory]
    // plain: the largest whole number not above
    [InlineData(0f, "$0")]
    [InlineData(12.7f, "$12")]
    [InlineData(-12.5f, "$-13")]
    [InlineData(999f, "$999")]
    [InlineData(999.5f, "$1,0K")]
    [InlineData(1500f, "$1,5K")]
    [InlineData(1_234_567f, "$1,2M")]
    // the B row needs more than 1e9
    [InlineData(1e9f, "$1,000,0M")]
    [InlineData(1.5e9f, "$1.5B")]
    [InlineData(2.5e9f, "$2.5B")]
    [InlineData(-2.5e9f, "-$2.5B")]
    // each letter from T on takes over at a tenth of its unit
    [InlineData(5e10f, "$50.0B")]
    [InlineData(5e11f, "$0.5T")]
    [InlineData(2e15f, "$2.0Q")]
    [InlineData(3e18f, "$3.0P")]
    [InlineData(4e21f, "$4.0A")]
    [InlineData(5e24f, "$5.0L")]
    [InlineData(6e27f, "$6.0Z")]
    [InlineData(7e30f, "$7.0Y")]
    [InlineData(8e33f, "$8.0E")]
    [InlineData(9e36f, "$9.0W")]
    [InlineData(3e38f, "$300.0W")]
    public void Float_money_text(float num, string expected)
    {
        // 999.5 is past the plain range and is rounded to 1,000 when formatted, hence "$1,0K". At
        // exactly 1e9 the M form still applies, and cutting "1,000,000,000" by six characters
        // gives "1,000,0".
        Assert.Equal(expected, StringUtils.ToKMB(num));
    }

    [Theory]
    [InlineData(3725f, "01:02", "01H:02m", "01:02:05", "01 Hours \n 02 Minutes")]
    // whole days are dropped
    [InlineData(90000f, "01:00", "01H:00m", "01:00:00", "01 Hours \n 00 Minutes")]
    [InlineData(0f, "00:00", "00H:00m", "00:00:00", "00 Hours \n 00 Minutes")]
    // a negative component keeps its sign
    [InlineData(-300f, "00:-05", "00H:-05m", "00:-05:00", "00 Hours \n -05 Minutes")]
    // 59.9995 s rounds to the minute (halves away from zero at millisecond resolution)
    [InlineData(59.9995f, "00:01", "00H:01m", "00:01:00", "00 Hours \n 01 Minutes")]
    public void Duration_texts(float seconds, string oneLine, string hourMinutes, string withSeconds, string twoLines)
    {
        // 3725 s is 1 h, 2 min and 5 s. 90000 s is 25 h, of which only the hour beyond the full
        // day is shown.
        Assert.Equal(oneLine, StringUtils.ToDateFromSecondsOneLine(seconds));
        Assert.Equal(hourMinutes, StringUtils.ToDateHourMinutes_Format1(seconds));
        Assert.Equal(withSeconds, StringUtils.ToDateFromSecondsOneLineWithSeconds(seconds));
        Assert.Equal(twoLines, StringUtils.ToDateFromSecondsTwoLines(seconds));
    }

    [Theory]
    [InlineData(0f, "0 minutes")]
    [InlineData(30f, "1 minute")]
    [InlineData(60f, "1 minutes")]
    [InlineData(90f, "1.5 minutes")]
    [InlineData(120f, "2 minutes")]
    [InlineData(-30f, "-0.5 minutes")]
    public void Minutes_text(float seconds, string expected)
    {
        Assert.Equal(expected, StringUtils.ToDateMinutes_Format1(seconds));
    }

    [Fact]
    public void Money_separators_stay_en_US_while_durations_and_small_amounts_follow_the_current_culture()
    {
        // German swaps the two separators, so "1.500" would be cut to "1.5". The expected "$1,5K"
        // therefore proves that money ignores the current culture, while the minutes text takes
        // its decimal comma from it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("$1,5K", StringUtils.ToKMB(1500));
        Assert.Equal("$2.5B", StringUtils.ToKMB(2.5e9f));
        Assert.Equal("1,5 minutes", StringUtils.ToDateMinutes_Format1(90));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e16f)]
    public void Durations_refuse_seconds_outside_a_time_span(float seconds)
    {
        // Assert.Throws wants this exact exception type. TimeSpan.FromSeconds reports NaN and
        // overflow with other types, so the helper cannot simply let those through. 1e16 s is far
        // above the roughly 9.2e11 s a TimeSpan can hold.
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.ToDateFromSecondsOneLine(seconds));
    }
}
