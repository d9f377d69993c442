/*
 * Guards against state leaking between engines in one process. A lone run sets the reference
 * digest and is disposed, then two engines are loaded up front and stepped in turn, and both must
 * reproduce that digest.
 */
using CargoDrift.Engine.Hosting;
using CargoDrift.Game.Autoplay;

namespace CargoDrift.Game.Tests.Playthrough;

public class TwoEnginesPlaythroughTests
{
    private const string Level = "level-1";
    private const int Frames = 60 * 10;

    [Fact]
    public void Two_engines_made_and_loaded_before_either_steps_play_as_each_plays_alone()
    {
        string alone;
        using (var run = new LevelRun(new AutoplayDriver()))
        {
            run.Load(Level);
            var digest = new PoseDigest();
            for (var frame = 0; frame < Frames; frame++)
            {
                run.Step();
                // Adding the scene after every step makes the digest cover the whole path of 600
                // frames, not just where things end up.
                digest.Add(run.Scene);
            }
            alone = digest.ToString();
        }

        using var first = new LevelRun(new AutoplayDriver());
        using var second = new LevelRun(new AutoplayDriver());
        first.Load(Level);
        second.Load(Level);
        var firstDigest = new PoseDigest();
        var secondDigest = new PoseDigest();
        for (var frame = 0; frame < Frames; frame++)
        {
            // Stepping alternates within a frame, so anything one engine left in shared state
            // would reach the other straight away.
            first.Step();
            firstDigest.Add(first.Scene);
            second.Step();
            secondDigest.Add(second.Scene);
        }

        Assert.Equal(alone, firstDigest.ToString());
        Assert.Equal(alone, secondDigest.ToString());
    }
}
