/*
 * Checks the shop's rules without a garage screen: the catalogue's price order, a purchase,
 * choosing an owned item, a refusal, and what reaches the disk. Each test gets a fresh engine with
 * its own data folder and one scene holding the money and the save. GarageShop.Press does the
 * work, and the tests compare its result with the balance, the ownership, the choice and the
 * preferences file.
 */
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Garage;

public sealed class GarageShopTests : IDisposable
{
    private readonly TestEngine _test = new(withDataFolder: true);
    private readonly MoneySystem _money;
    private readonly GarageShop _shop;

    public GarageShopTests()
    {
        // The scene must be loaded first, because the money and the save are looked up as services
        // of that scene.
        _test.LoadScene(scene => scene.AddSystem());
        _money = _test.Scene.Service<MoneySystem>();
        _shop = new GarageShop(_test.Scene.Service<PlayerSave>().Store, _money, _test.Engine.Preferences);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Reads the disk anew on each use, so a value kept in a local is a snapshot to compare with
    /// later.
    /// </summary>
    private string PreferencesFile => File.ReadAllText(_test.Engine.Preferences.FilePath!);

    [Fact]
    public void Prices_rise_along_each_shelf_and_the_first_item_of_each_is_free_and_owned()
    {
        foreach (var prices in new[] { GarageCatalogue.Paints.Select(p => p.Price), GarageCatalogue.Cargo.Select(c => c.Price) })
        {
            var list = prices.ToList();
            Assert.Equal(0, list[0]);
            Assert.Equal(list.Order(), list);
            // Together with the sorted check this demands strictly rising prices: 0, 250, 250
            // would pass as sorted but fail here.
            Assert.Equal(list.Count, list.Distinct().Count());
        }
        Assert.True(GarageCatalogue.Paints.Count >= 8);
        Assert.True(GarageCatalogue.Cargo.Count >= 4);
        Assert.True(_shop.IsOwned(GarageItemKind.Paint, 0) && _shop.IsOwned(GarageItemKind.Cargo, 0));
    }

    [Theory]
    // exactly the price, and more
    [InlineData(GarageItemKind.Paint, 2, 500)]
    [InlineData(GarageItemKind.Cargo, 1, 1000)]
    public void Buying_with_enough_money_takes_the_price_once_owns_and_chooses_the_item(GarageItemKind kind, int index, int balance)
    {
        _money.PlayerMoney = balance;
        var price = GarageCatalogue.Price(kind, index);

        Assert.Equal(PurchaseResult.Bought, _shop.Press(kind, index));

        Assert.Equal(balance - price, _money.PlayerMoney);
        Assert.Equal(balance - price, _test.Engine.Preferences.GetInt(MoneySystem.PlayerMoneyPrefsId));
        Assert.True(_shop.IsOwned(kind, index));
        Assert.Equal(index, _shop.Chosen(kind));

        // Pressing it again only chooses it.
        _shop.Press(kind, 0);
        // Item 0 is owned from the start, so pressing it moves the choice away at no cost. Coming
        // back must then answer Chosen rather than Bought and leave the balance alone.
        Assert.Equal(PurchaseResult.Chosen, _shop.Press(kind, index));
        Assert.Equal(balance - price, _money.PlayerMoney);
    }

    [Fact]
    public void Buying_with_too_little_money_changes_nothing_at_all()
    {
        // One short of the price, the closest balance that must still be refused.
        _money.PlayerMoney = GarageCatalogue.Paints[3].Price - 1;
        // Taken after the balance is set, so the file already holds that balance and a later
        // difference can come only from the refused press.
        var before = PreferencesFile;

        Assert.False(_shop.CanAfford(GarageItemKind.Paint, 3));
        Assert.Equal(PurchaseResult.TooExpensive, _shop.Press(GarageItemKind.Paint, 3));

        Assert.Equal(GarageCatalogue.Paints[3].Price - 1, _money.PlayerMoney);
        Assert.False(_shop.IsOwned(GarageItemKind.Paint, 3));
        Assert.Equal(0, _shop.Chosen(GarageItemKind.Paint));
        Assert.Equal(before, PreferencesFile);
    }

    [Fact]
    public void A_purchase_reaches_the_preferences_file_in_one_write_with_its_journal_entry()
    {
        _money.PlayerMoney = 1000;

        _shop.Press(GarageItemKind.Paint, 1);

        var stored = PreferencesFile;
        // 1000 less the 250 of paint 1. The journal entry must be in the same text, as the two
        // have to reach the file together.
        Assert.Contains("\"PlayerMoney\": 750", stored);
        Assert.Contains($"\"{SaveJournal.PendingPaintsKey}\": 2", stored);
    }
}
