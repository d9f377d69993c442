/*
 * Drives focus and activation of buttons by keyboard and gamepad, one input per Step, and reads
 * the outcome from EventSystem.Selected and the clicks list. The test is one long sequence: each
 * stage starts from the focus the stage before it left behind.
 */
using System.Numerics;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    [Fact]
    public void Tab_walks_the_uncovered_controls_in_reading_order_and_enter_presses_the_focused_one()
    {
        using var test = new TestEngine();
        var clicks = new List<string>();
        EventSystem events = null!;
        test.LoadScene(scene =>
        {
            events = scene.AddEventSystem();
            var hud = scene.AddCanvas("HUD");
            hud.AddButton("Covered", new Vector2(0f, 600f), new Vector2(200f, 100f), clicks);
            var menu = scene.AddCanvas("Menu", sortingOrder: 1);
            // The card spans y 300 to 700 on a higher canvas and hides the HUD button completely,
            // so Tab must skip that button.
            menu.AddImage("Card", new Vector2(0f, 500f), new Vector2(600f, 400f));
            menu.AddButton("Bottom", new Vector2(0f, -300f), new Vector2(200f, 100f), clicks);
            menu.AddButton("Top Right", new Vector2(200f, 300f), new Vector2(200f, 100f), clicks);
            menu.AddButton("Top Left", new Vector2(-200f, 300f), new Vector2(200f, 100f), clicks);
        });
        test.Step();

        var order = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            test.Input.TapKey(Key.Tab);
            test.Step();
            order.Add(events.Selected!.SceneObject.Name);
        }
        // The buttons were added in the reverse of this order, so position decides, not creation.
        // The fourth Tab wraps to the start.
        Assert.Equal(["Top Left", "Top Right", "Bottom", "Top Left"], order);

        // From Top Left, the down arrow moves to the next control in reading order, Top Right, not
        // to the one below.
        test.Input.TapKey(Key.DownArrow);
        test.Step();
        test.Input.TapKey(Key.Enter);
        test.Step();
        Assert.Equal(["Top Right"], clicks);

        // A pointer press takes the focus away, so the ring does not linger under the mouse.
        test.Input.Click(0.1f, 0.1f);
        test.Step();
        Assert.Null(events.Selected);

        // The pad starts the focus with the d-pad and presses with its south button.
        test.Input.Gamepad = new GamepadSample(true, 0f, GamepadButtons.DpadDown);
        test.Step();
        test.Input.Gamepad = new GamepadSample(true, 0f, GamepadButtons.South);
        test.Step();
        Assert.Equal(["Top Right", "Top Left"], clicks);
    }
}
