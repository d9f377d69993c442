using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Tests.Vehicle;

public class BrakeLightStateTests
{
    [Theory]
    // steady speed: never on
    [InlineData("30 30 30 30", "- - - -")]
    // speeding up (a boost strip): never on
    [InlineData("30 31 33 33", "- - - -")]
    // a knock: on at once, held for 0.45 s (five frames of 0.1 s), then off
    [InlineData("30 28 28 28 28 28 28 28", "- + + + + + - -")]
    // the run-out's steps keep them on while the speed keeps falling
    [InlineData("30 29 29 29 28 28 28 27 27 27 27 27 27", "- + + + + + + + + + + + -")]
    // a drop below the least counted (rounding) does nothing
    [InlineData("30 29.995 29.99 29.985", "- - - -")]
    public void The_lights_show_while_the_speed_drops_and_for_the_hold_after(string speeds, string expected)
    {
        var state = new BrakeLightState(hold: 0.45f, least: 0.01f);

        var shown = speeds.Split(' ').Select(s => state.Update(float.Parse(s, System.Globalization.CultureInfo.InvariantCulture), 0.1f) ? "+" : "-");

        Assert.Equal(expected, string.Join(' ', shown));
    }
}
