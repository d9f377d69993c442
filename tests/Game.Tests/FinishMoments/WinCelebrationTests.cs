/*
 * Wins a level for real and follows the win card frame by frame while it counts the reward and the
 * wallet up. RunOutArrival places the truck at a given speed, the run goes on to its single
 * result, and the shown numbers are then sampled until the celebration reports itself finished.
 * The samples prove the counting, and the texts in the scene prove the end values.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Economy;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.FinishMoments;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.FinishMoments;

public class WinCelebrationTests
{
    private const int LevelFrames = 60 * 30;

    [Theory]
    [InlineData("level-1", 25f)]
    [InlineData("level-6", 34f)]
    public void The_win_card_counts_the_reward_up_and_ends_at_the_reward_paid_with_the_wallet_at_the_balance(string level, float speed)
    {
        using var run = new LevelRun();
        run.Load(level);
        RunOutArrival.Place(run, speed);
        run.StepUntil(() => run.Results.Count > 0, LevelFrames);
        var result = Assert.Single(run.Results);
        Assert.True(result.IsWin, result.ToString());
        var celebration = run.Scene.FindFirst<WinCelebration>()!;
        var shown = new List<int>();
        var wallets = new List<int>();

        // The stop condition doubles as the sampler: each check records both numbers before asking
        // whether the celebration is over.
        run.StepUntil(() =>
        {
            shown.Add(celebration.ShownReward);
            wallets.Add(celebration.ShownWallet);
            return celebration.Finished;
        }, 60 * 10);

        Assert.True(celebration.Finished);
        var money = run.Scene.FindFirst<MoneySystem>()!;
        // Counted: it went through values between nothing and the reward, never backwards.
        Assert.Contains(shown, v => v > 0 && v < result.Reward);
        // Comparing with the sorted copy allows repeats but no step back: 0, 40, 40, 100 passes,
        // 0, 40, 30 fails.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(result.Reward, celebration.ShownReward);
        Assert.Equal(StringUtils.ToKMB(result.Reward), Text(run.Scene, "UI/Canvas/Finish/Win/View/Card/Reward/Amount"));
        // At least one sample lies below the balance, which shows that the wallet counts up to it
        // instead of starting there.
        Assert.Contains(wallets, v => v < money.PlayerMoney);
        Assert.Equal(money.PlayerMoney, celebration.ShownWallet);
        Assert.Equal(money.PlayerMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(run.Scene, "UI/Canvas/Finish/Win/View/Card/Wallet/Amount"));
        // The confetti and the coins are gone again.
        Assert.Empty(run.Scene.Find("UI/Canvas/Finish/Win/View/Celebration")!.Transform.Children);
    }

    private static string Text(Scene scene, string path) => scene.Find(path)!.GetComponent<Text>()!.Value;
}
