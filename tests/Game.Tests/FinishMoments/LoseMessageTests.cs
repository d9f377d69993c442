/*
 * Drives a real level to a loss in three different ways and checks that the lose card names the
 * matching cause. Each case sets the truck up differently through LevelRun; after that, all three
 * share the wait for a result and the reading of the card. The expected title and hint come from
 * LoseMessage.Words, so the wording may change freely, while the object paths under the canvas
 * must stay as they are.
 */
using System.Numerics;
using CargoDrift.Engine.UI;
using CargoDrift.Game.FinishMoments;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Tests.FinishMoments;

public class LoseMessageTests
{
    /// <summary>
    /// The limit on the wait for a result: 60 * 40 = 2400 frames.
    /// </summary>
    private const int Frames = 60 * 40;

    [Theory]
    [InlineData(LoseMessage.Cause.OffTheRoad)]
    [InlineData(LoseMessage.Cause.OutOfSpeed)]
    [InlineData(LoseMessage.Cause.Crashed)]
    public void The_lose_card_says_how_the_level_was_lost(LoseMessage.Cause cause)
    {
        using var run = new LevelRun();
        run.Load(cause == LoseMessage.Cause.Crashed ? "level-2" : "level-1");
        switch (cause)
        {
            case LoseMessage.Cause.OffTheRoad:
                // No steering after the start tap: the first bend takes the truck off the road.
                run.Step(10);
                run.Tap();
                break;
            case LoseMessage.Cause.OutOfSpeed:
                RunOutArrival.Place(run, speed: 0.5f);
                break;
            case LoseMessage.Cause.Crashed:
                run.Step(10);
                run.Tap();
                // The crash case needs a level with a hard obstacle, hence level-2 above; First
                // throws if the scene has none.
                var block = run.Scene.FindAll<Obstacle>().First(o => o.type == ObstacleState.Hard);
                var at = block.Transform.Position;
                // Same X and Y as the block but 12 units short of it in Z, so the truck drives
                // into it without steering.
                run.Truck.Transform.Position = new Vector3(at.X, at.Y, at.Z - 12f);
                break;
        }

        run.StepUntil(() => run.Results.Count > 0, Frames);
        // The card is read 180 frames after the result, not in the frame that reports it.
        run.Step(60 * 3);

        Assert.False(Assert.Single(run.Results).IsWin);
        var message = run.Scene.FindFirst<LoseMessage>()!;
        Assert.Equal(cause, message.Taken);
        var card = run.Scene.Find("UI/Canvas/Finish/Lose/View/Card")!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal(LoseMessage.Words(cause).Title, card.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(LoseMessage.Words(cause).Hint, card.Transform.Find("Hint")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.StartsWith("Level ", card.Transform.Find("Level")!.SceneObject.GetComponent<Text>()!.Value);
    }
}
