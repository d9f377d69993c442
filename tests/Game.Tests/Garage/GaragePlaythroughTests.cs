/*
 * Plays the garage from both ends: what a purchase does to the truck in a later level, and how a
 * player gets to the shop, pays and comes back. One test presses items on a GarageShop directly
 * and reloads. The other lets the autoplay driver win level 1, then goes by taps through the
 * finish card, start screen and garage. Both share one LevelRun, whose engine carries money,
 * preferences and save from scene to scene, so the steps depend on their order.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.Tests.Menus;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Garage;

public sealed class GaragePlaythroughTests : IDisposable
{
    /// <summary>
    /// An upper bound of 6000 steps rather than a fixed wait: StepUntil stops on the first result,
    /// and the test fails if none has come by then.
    /// </summary>
    private const int LevelFrames = 60 * 100;
    private const int CardFrames = 60 * 3;
    private const int RevealFrames = 45;

    private readonly LevelRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Takes the first renderer of that name below the truck, hidden ones included. First throws if
    /// no part has the name, so renaming a part breaks the test here and not at a colour
    /// comparison.
    /// </summary>
    private static Color ColorOf(Scene scene, string part) =>
        scene.FindFirst<TruckLook>()!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.Name == part).Material!.Color;

    private static string CargoShape(Scene scene) =>
        scene.FindFirst<TruckLook>()!.Transform.Find("Cargo/Crate 1/Box")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Name;

    [Fact]
    public void The_chosen_look_dresses_the_truck_of_a_freshly_loaded_level_and_the_first_entries_leave_it_as_authored()
    {
        _run.Load("level-2");
        var authoredCab = ColorOf(_run.Scene, "Cab Shell");
        var authoredShape = CargoShape(_run.Scene);
        // Has to cover both purchases below. Their results are not asserted, so a price rise
        // beyond 5000 would show up only as a wrong colour or shape in level 3.
        _run.Scene.Service<MoneySystem>().PlayerMoney = 5000;
        var shop = new GarageShop(_run.Scene.Service<PlayerSave>().Store, _run.Scene.Service<MoneySystem>(), _run.Engine.Preferences);
        shop.Press(GarageItemKind.Paint, 6);
        shop.Press(GarageItemKind.Cargo, 2);

        _run.Load("level-3");
        _run.Step();

        Assert.Equal(GarageCatalogue.Paints[6].Body, ColorOf(_run.Scene, "Cab Shell"));
        Assert.Equal(GarageCatalogue.Paints[6].Body, ColorOf(_run.Scene, "Tailgate"));
        Assert.NotEqual(authoredShape, CargoShape(_run.Scene));
        // The colours and shapes compared here were read in level 2, while this truck belongs to
        // level 3, so the check relies on both levels authoring the same cab colour and crate
        // shape.
        var look = _run.Scene.FindFirst<TruckLook>()!;
        look.Apply(0, 0);
        Assert.Equal(authoredCab, ColorOf(_run.Scene, "Cab Shell"));
        Assert.Equal(authoredShape, CargoShape(_run.Scene));
    }

    [Fact]
    public void A_run_buys_a_paint_with_level_1s_reward_and_the_next_level_shows_it()
    {
        _run.Load("level-1");
        _run.Driver = new AutoplayDriver();
        Assert.True(_run.StepUntil(() => _run.Results.Count > 0, LevelFrames));
        var result = Assert.Single(_run.Results);
        Assert.True(result.IsWin, result.ToString());
        // The driver steered through the frame of the finish; the pointer it held is let go here.
        _run.Driver = null;
        _run.Input.PointerHeld = false;
        _run.Step(CardFrames);
        // A multiplier of 3 gives 300, and the money starts at zero, so the balance must equal the
        // reward exactly.
        var reward = result.Multiplier * 100;
        Assert.Equal(reward, _run.Scene.Service<MoneySystem>().PlayerMoney);

        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Finish/Win/View/Card/Continue"));
        Assert.Equal(2, _run.Scene.BuildIndex);
        _run.Step(RevealFrames);
        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Garage"));
        Assert.Equal(GarageDoor.GarageScene, _run.Scene.Name);

        var screen = _run.Scene.FindFirst<GarageScreen>()!;
        // Needs paint 7 to cost more than the level just paid. The refused tap must leave paint 0
        // chosen and explain itself in the status line.
        var tooDear = screen.Entries.First(e => e.Item == (GarageItemKind.Paint, 7));
        Assert.True(tooDear.ShownTooExpensive);
        _run.TapOn(tooDear.SceneObject);
        Assert.Equal(0, screen.Shop.Chosen(GarageItemKind.Paint));
        Assert.StartsWith("Not enough money", screen.Status);

        _run.TapOn(screen.Entries.First(e => e.Item == (GarageItemKind.Paint, 1)).SceneObject);
        // Paint 1 costs 250, so a reward of 300 leaves 50. The win therefore has to bring a
        // multiplier of at least 3 for this tap to buy anything.
        Assert.Equal(reward - GarageCatalogue.Paints[1].Price, _run.Scene.Service<MoneySystem>().PlayerMoney);
        Assert.Equal(GarageCatalogue.Paints[1].Body, ColorOf(_run.Scene, "Hood"));

        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Back"));
        Assert.Equal(2, _run.Scene.BuildIndex);
        _run.Step(RevealFrames);
        // The second visit buys nothing and leaves by Escape, where the first used the Back
        // button. Both ways out must lead to level 2 with the paint still on.
        _run.TapOn(ScreenTaps.Find(_run.Scene, "UI/Canvas/Start/View/Extras/Garage"));
        _run.Test.PressKey(Engine.Input.Key.Escape);
        _run.Step();
        Assert.Equal(2, _run.Scene.BuildIndex);
        Assert.Equal(1, _run.Scene.FindFirst<TruckLook>()!.Paint);
        Assert.Equal(GarageCatalogue.Paints[1].Body, ColorOf(_run.Scene, "Cab Shell"));
    }
}
