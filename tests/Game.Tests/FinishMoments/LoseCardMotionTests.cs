using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Game.FinishMoments;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.Track;

namespace CargoDrift.Game.Tests.FinishMoments;

public class LoseCardMotionTests
{
    private const int Frames = 60 * 40;
    private const string Card = "UI/Canvas/Finish/Lose/View/Card";

    [Theory]
    // portrait, a short landscape window (the card is fitted smaller), and reduced motion
    [InlineData(1080, 1920, false)]
    [InlineData(1200, 700, false)]
    [InlineData(1080, 1920, true)]
    public void The_lose_card_arrives_with_motion_and_ends_at_its_designed_place(int width, int height, bool reduced)
    {
        // A new engine resets the class-wide switch, so it is set after the run is made; disposing resets it again.
        using var run = new LevelRun();
        BurstMotion.ReducedMotion = reduced;
        run.Input.SetScreenSize(width, height);
        run.Load("level-1");
        // No steering after the start tap: the first bend takes the truck off the road.
        run.Step(10);
        run.Tap();
        var card = run.Scene.Find(Card)!;
        var title = card.Transform.Find("Title")!.SceneObject.GetComponent<RectTransform>()!;
        var designed = title.AnchoredPosition;
        Assert.True(run.StepUntil(() => card.ActiveInHierarchy, Frames));
        var fitted = FittedScale(card);

        // From the first frame the card shows in.
        var scales = new List<float> { card.Transform.LocalScale.X };
        var lifts = new List<float> { title.AnchoredPosition.Y - designed.Y };
        var motion = run.Scene.FindFirst<LoseCardMotion>()!;
        for (var i = 0; i < 90 && !motion.Finished; i++)
        {
            run.Step();
            scales.Add(card.Transform.LocalScale.X);
            lifts.Add(title.AnchoredPosition.Y - designed.Y);
        }

        Assert.True(motion.Finished);
        Assert.Equal(fitted, card.Transform.LocalScale.X, 4);
        Assert.Equal(designed, title.AnchoredPosition);
        if (reduced)
        {
            Assert.All(scales, s => Assert.Equal(fitted, s, 4));
            Assert.All(lifts, l => Assert.Equal(0f, l));
        }
        else
        {
            // It popped from smaller, past its size, and the title came down from above.
            Assert.True(scales.Min() < fitted * 0.8f, $"smallest scale {scales.Min()} of {fitted}");
            Assert.True(scales.Max() > fitted * 1.02f, $"largest scale {scales.Max()} of {fitted}");
            Assert.True(lifts.Max() > 100f, $"highest lift {lifts.Max()}");
        }
        // The card's own fitting is back on, and holds it where it was designed to stand.
        run.Step(30);
        Assert.Equal(fitted, card.Transform.LocalScale.X, 4);
        Assert.Equal(designed, title.AnchoredPosition);
    }

    // What the card's fitting gives at this window, whatever scale the card has now.
    private static float FittedScale(SceneObject card)
    {
        var fit = card.GetComponent<FitToScreen>()!;
        var before = card.Transform.LocalScale;
        fit.Fit();
        var fitted = card.Transform.LocalScale.X;
        card.Transform.LocalScale = before;
        return fitted;
    }
}
