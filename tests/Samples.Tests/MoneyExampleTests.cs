/*
 * Checks that earning and spending reach both the stored balance and the screen. Load stores a
 * starting balance, builds the scene and runs one frame; the test then calls a handler, steps
 * again and compares the preference, the text and the button. xUnit creates a new instance per
 * case, so each has its own engine.
 */
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Economy;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public sealed class MoneyExampleTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private MoneyExample Load(int storedBalance)
    {
        // Stored before the scene is built, so the starting balance is there when the money system
        // starts.
        _engine.Engine.Preferences.SetInt(MoneySystem.PlayerMoneyPrefsId, storedBalance);
        _engine.LoadScene(scene =>
        {
            scene.AddSamplesSystem(typeof(MoneySystem));
            var ui = scene.CreateObject("UI");
            ui.AddComponent<Canvas>();
            var text = scene.CreateObject("Balance", ui.Transform).AddComponent<Text>();
            var button = scene.CreateObject("Spend", ui.Transform).AddComponent<Button>();
            var example = ui.AddComponent<MoneyExample>();
            example.MoneyText = text;
            example.Decrement = button;
        });
        _engine.Step();
        return _engine.Scene.FindFirst<MoneyExample>()!;
    }

    /// <summary>
    /// No case expects -999, so a missing key fails instead of passing as a balance of 0.
    /// </summary>
    private int Stored => _engine.Engine.Preferences.GetInt(MoneySystem.PlayerMoneyPrefsId, -999);

    [Theory]
    // earning: always 10 more
    [InlineData(0, "+10", 10, false)]
    [InlineData(10, "+10", 20, true)]
    // spending: exactly the price, more than it, less than it (refused)
    [InlineData(20, "-20", 0, false)]
    [InlineData(45, "-20", 25, true)]
    [InlineData(19, "-20", 19, false)]
    // a full balance stays full instead of wrapping round to nothing
    [InlineData(int.MaxValue - 5, "+10", int.MaxValue, true)]
    public void The_buttons_change_the_stored_balance_and_the_screen_follows_it(int start, string press, int expected, bool canSpend)
    {
        var example = Load(start);

        // The handlers are called directly, past the button's state, so with 19 the refusal has to
        // come from the code behind the button.
        if (press == "+10") example.OnIncrepemtnWith10();
        else example.OnDecrementWith20();
        _engine.Step();

        Assert.Equal(expected, Stored);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), example.MoneyText!.Value);
        Assert.Equal(canSpend, example.Decrement!.Interactable);
    }
}
