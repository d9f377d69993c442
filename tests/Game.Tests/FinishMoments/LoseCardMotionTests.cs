using System.Numerics;
using CargoDrift.Engine.UI;
using CargoDrift.Game.FinishMoments;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.FinishMoments;

public class LoseCardMotionTests
{
    private const int Frames = 60 * 40;
    private const string Card = "UI/Canvas/Finish/Lose/View/Card";

    [Theory]
    // portrait, a short landscape window, and reduced motion
    [InlineData(1080, 1920, false)]
    [InlineData(1200, 700, false)]
    [InlineData(1080, 1920, true)]
    public void The_lose_card_arrives_with_motion_and_ends_at_its_designed_place(int width, int height, bool reduced)
    {
        using var run = new LevelRun();
        PlayerSettings.Of(run.Engine).ReducedMotion = reduced;
        run.Input.SetScreenSize(width, height);
        run.Load("level-1");
        // No steering after the start tap: the first bend takes the truck off the road.
        run.Step(10);
        run.Tap();
        var card = run.Scene.Find(Card)!;
        var title = card.Transform.Find("Title")!.SceneObject.GetComponent<RectTransform>()!;
        var designed = title.AnchoredPosition;
        var button = card.Transform.Find("Replay")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.True(run.StepUntil(() => card.ActiveInHierarchy, Frames));

        // From the first frame the card shows in.
        var scales = new List<float> { title.Transform.LocalScale.X };
        var swings = new List<float> { title.AnchoredPosition.X - designed.X };
        var motion = run.Scene.FindFirst<LoseCardMotion>()!;
        for (var i = 0; i < 90 && !motion.Finished; i++)
        {
            run.Step();
            scales.Add(title.Transform.LocalScale.X);
            swings.Add(title.AnchoredPosition.X - designed.X);
            Assert.Equal(designed.Y, title.AnchoredPosition.Y);
        }

        Assert.True(motion.Finished);
        Assert.Equal(Vector3.One, title.Transform.LocalScale);
        Assert.Equal(designed, title.AnchoredPosition);
        if (reduced)
        {
            Assert.All(scales, s => Assert.Equal(1f, s));
            Assert.All(swings, x => Assert.Equal(0f, x));
        }
        else
        {
            // It popped from smaller past its size, and swung to both sides once.
            Assert.True(scales.Min() < 0.8f, $"smallest scale {scales.Min()}");
            Assert.True(scales.Max() > 1.02f, $"largest scale {scales.Max()}");
            Assert.True(swings.Max() > 5f && swings.Min() < -5f, $"swing {swings.Min()} to {swings.Max()}");
        }
        // The card and its button never moved, and the title stays put afterwards.
        run.Step(30);
        Assert.Equal(designed, title.AnchoredPosition);
        Assert.Equal(Vector3.One, title.Transform.LocalScale);
        Assert.Equal(button, card.Transform.Find("Replay")!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
