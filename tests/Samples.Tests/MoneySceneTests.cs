/*
 * Presses the buttons of the money scene through OnClick, proving that the scene file itself ties
 * them to the handlers: two earns of 10 show 20 and enable spending, and one spend of 20 returns
 * to 0 and disables it.
 */
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class MoneySceneTests
{
    [Fact]
    public void The_shipped_money_scene_binds_its_buttons_to_the_handlers()
    {
        using var t = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        t.Engine.Scenes.LoadSceneNow("samples/money");
        t.Step();
        var example = t.Scene.FindFirst<MoneyExample>()!;

        t.Scene.Find("Canvas/Earn")!.GetComponent<Button>()!.OnClick.Invoke();
        t.Scene.Find("Canvas/Earn")!.GetComponent<Button>()!.OnClick.Invoke();
        t.Step();
        Assert.Equal("20", example.MoneyText!.Value);
        Assert.True(example.Decrement!.Interactable);

        example.Decrement.OnClick.Invoke();
        t.Step();
        Assert.Equal("0", example.MoneyText.Value);
        Assert.False(example.Decrement.Interactable);
        Assert.Empty(t.Errors);
    }
}
