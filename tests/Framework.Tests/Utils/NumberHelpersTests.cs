/*
 * Pins the angle, fraction, rounding and zero-test helpers by tables of input and expected output.
 * The three angle helpers look alike but treat signs and limits differently, so their rows show
 * where they part: -190 becomes 170 in Wrap180 but stays in WrapAngle. Angles and fractions are
 * compared to a few decimals, the rest exactly.
 */
using CargoDrift.Framework.Utils;

namespace CargoDrift.Framework.Tests.Utils;

public class NumberHelpersTests
{
    /// <summary>
    /// Whole turns are removed until the angle fits: 725 - 720 = 5 and 540 - 360 = 180. Both ends
    /// of the range are kept as they are, so 180 and -180 remain different results.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, 180f)]    // the limits stay
    [InlineData(-180f, -180f)]
    [InlineData(540f, 180f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, -5f)]
    public void Wrap180_brings_angles_into_minus_180_to_180(float angle, float expected) =>
        Assert.Equal(expected, angle.Wrap180(), 4);

    [Theory]
    [InlineData(-190f, -190f)]  // negative inputs stay in (−360, 0]
    [InlineData(-270f, -270f)]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(370f, 10f)]
    [InlineData(-370f, -10f)]
    public void WrapAngle_folds_only_the_upper_half(float angle, float expected) =>
        Assert.Equal(expected, MathUtils.WrapAngle(angle), 4);

    /// <summary>
    /// A negative angle loses its whole turns and is then added to 360: -370 leaves -10 and gives
    /// 350. For -360 the remainder is zero, so the result is 360 and not 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 360f)]
    [InlineData(-370f, 350f)]
    [InlineData(400f, 400f)]    // non-negative values are not reduced
    [InlineData(0f, 0f)]
    public void UnwrapAngle_turns_negative_angles_positive(float angle, float expected) =>
        Assert.Equal(expected, MathUtils.UnwrapAngle(angle), 4);

    /// <summary>
    /// The part is measured from the next lower whole number, not from zero: -0.25 lies 0.75 above
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 0f)]
    public void Wrap1_and_GetFraction_give_the_part_in_0_to_1(float x, float expected)
    {
        Assert.Equal(expected, x.Wrap1(), 5);
        Assert.Equal(expected, x.GetFraction(), 5);
    }

    [Theory]
    [InlineData(0.5f, 0)]   // halves go to the even neighbour
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_rounds_halves_to_even(float f, int expected) => Assert.Equal(expected, f.RoundToInt());

    /// <summary>
    /// The two methods are not opposites: for float.Epsilon both return false. Replacing one by the
    /// negation of the other would change that case.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(float.Epsilon, false, false)] // the smallest positive single is neither
    [InlineData(1e-30f, false, true)]
    public void Only_zero_is_equal_to_zero(float f, bool isZero, bool notZero)
    {
        Assert.Equal(isZero, f.IsEqualToZero());
        Assert.Equal(notZero, f.NotEqualToZero());
    }

    [Fact]
    public void Negative_zero_is_equal_to_zero()
    {
        // A table row for -0 reads as a duplicate of 0 to the test analyser.
        Assert.True((-0f).IsEqualToZero());
        Assert.False((-0f).NotEqualToZero());
    }
}
