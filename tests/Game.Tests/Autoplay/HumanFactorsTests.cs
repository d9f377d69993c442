/*
 * Checks the numbers behind the autoplay's human errors: reaction delay, hand lag, pointer drift,
 * lapses of attention and late or misjudged glances. Each test makes a seeded HumanFactors, so its
 * random draws repeat from run to run. Drift and lapses are sampled by advancing it frame by
 * frame, glances by drawing many of them.
 */
using CargoDrift.Game.Autoplay;

namespace CargoDrift.Game.Tests.Autoplay;

public class HumanFactorsTests
{
    [Theory]
    [InlineData(1f, 0.15f, 0f)]
    [InlineData(0.5f, 0.275f, 0.03f)]
    [InlineData(0f, 0.4f, 0.06f)]
    public void Reaction_delay_and_hand_lag_grow_with_one_minus_the_skill(float skill, float delay, float handLag)
    {
        var human = new HumanFactors(skill, seed: 1);

        // The delay is 0.15 s plus 0.25 s times (1 − skill), so 0.275 s at skill 0.5. The lag is
        // 0.06 s times (1 − skill).
        Assert.Equal(delay, human.ReactionDelay, 4);
        Assert.Equal(handLag, human.HandLag, 4);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    public void The_pointer_drifts_by_about_an_eighth_of_half_the_screen_at_skill_0_at_any_frame_rate(double frameTime)
    {
        var human = new HumanFactors(0f, seed: 3);
        var squares = 0.0;
        var n = 0;
        for (var t = 0.0; t < 2000.0; t += frameTime, n++)
        {
            human.Advance(t, (float)frameTime);
            squares += human.Drift * human.Drift;
        }

        // Root mean square over the frames, which makes the runs at 30 and 144 frames a second
        // comparable.
        Assert.InRange(Math.Sqrt(squares / n), 0.10, 0.14);
    }

    [Fact]
    public void At_skill_0_the_driver_looks_away_for_03_to_07_seconds_about_every_12_seconds()
    {
        var human = new HumanFactors(0f, seed: 5);
        var lapses = new List<double>();
        // A negative start means no lapse is open. One still open when the loop ends is not
        // counted.
        var started = -1.0;
        const double dt = 1.0 / 60;
        for (var t = 0.0; t < 600.0; t += dt)
        {
            human.Advance(t, (float)dt);
            if (human.InLapse && started < 0) started = t;
            if (!human.InLapse && started >= 0)
            {
                lapses.Add(t - started);
                started = -1;
            }
        }

        // 600 seconds at one lapse in about 12 gives around 50.
        Assert.InRange(lapses.Count, 40, 60);
        // Start and end are seen only on frame boundaries, hence one frame of tolerance each way.
        Assert.All(lapses, d => Assert.InRange(d, 0.3 - dt, 0.7 + dt));
    }

    [Theory]
    [InlineData(1f, 0, 0)]
    [InlineData(0.5f, 0.1, 0.2)]
    [InlineData(0f, 0.25, 0.35)]
    public void Three_tenths_of_u_of_the_obstacles_are_noticed_late_and_misjudged(float skill, double lateFrom, double lateTo)
    {
        var human = new HumanFactors(skill, seed: 9);

        var glances = Enumerable.Range(0, 2000).Select(_ => human.Glance()).ToList();

        // 2 separates the two groups cleanly: late glances lie in 0.8 to 1.4, timely ones in 2 to
        // 3.5.
        var late = glances.Where(g => g.NoticeAhead < 2f).ToList();
        Assert.InRange(late.Count / 2000.0, lateFrom, lateTo);
        Assert.All(late, g => Assert.InRange(g.NoticeAhead, 0.8f, 1.4f));
        Assert.All(glances.Except(late), g => Assert.True(g.NoticeAhead is >= 2f and <= 3.5f && g.Misjudged == 0f));
        // At full skill there are no late glances, and Average throws on an empty list.
        if (late.Count > 100)
        {
            var spread = Math.Sqrt(late.Average(g => g.Misjudged * g.Misjudged));
            Assert.InRange(spread, 0.28 * (1 - skill), 0.42 * (1 - skill));
        }
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void A_skill_outside_0_to_1_is_refused(float skill)
    {
        // NaN fails every ordered comparison, so a plain check for below 0 or above 1 would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HumanFactors(skill, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoplayDriver(skill, 1));
    }
}
