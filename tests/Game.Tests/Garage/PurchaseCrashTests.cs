/*
 * Simulates a process killed during a purchase by copying the preferences and save files at chosen
 * moments into a CrashImage and restarting engines from those copies. The money lives in the
 * preferences and the owned items in the save file, so the two can disagree on disk. The journal
 * entry in the preferences lets a restart bring the save file up to date.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Garage;

public sealed class PurchaseCrashTests : IDisposable
{
    private readonly TestEngine _test = new(withDataFolder: true);
    private readonly CrashImage _image = new();

    public void Dispose()
    {
        _image.Dispose();
        _test.Dispose();
    }

    [Theory]
    // killed after the money was written, before the save file caught up
    [InlineData(false)]
    // killed after both were written
    [InlineData(true)]
    public void A_purchase_killed_at_any_moment_leaves_the_money_and_the_item_both_changed(bool saveFileWritten)
    {
        _test.LoadScene(scene => scene.AddSystem());
        var money = _test.Scene.Service<MoneySystem>();
        var save = _test.Scene.Service<PlayerSave>();
        money.PlayerMoney = 1000;
        // Read just to have the store in use before its file is copied.
        _ = save.Store;
        // The save file as it was before the purchase. In the first case it is never replaced, so
        // the restart meets new money with an old item list.
        _image.Take(_test.DataFolder!, PlayerSave.FileName);

        new GarageShop(save.Store, money, _test.Engine.Preferences).Press(GarageItemKind.Cargo, 1);

        _image.Take(_test.DataFolder!, Preferences.FileName);
        if (saveFileWritten)
        {
            // Shutting down comes before the second copy, so the image receives the save file as
            // the finished engine leaves it.
            _test.Engine.Shutdown();
            _image.Take(_test.DataFolder!, PlayerSave.FileName);
        }

        var price = GarageCatalogue.Cargo[1].Price;
        // Repeated because recovery must settle: a later start must neither charge the price again
        // nor lose the item.
        for (var restart = 0; restart < 3; restart++)
        {
            var (engine, restartedMoney, restartedSave) = _image.Restart();
            var shop = new GarageShop(restartedSave.Store, restartedMoney, engine.Preferences);
            Assert.Equal(1000 - price, restartedMoney.PlayerMoney);
            Assert.True(shop.IsOwned(GarageItemKind.Cargo, 1));
            CrashImage.Leave(engine);
        }

        // Once the save file read from the disk holds the item, the journal entry is gone.
        Assert.False(new Preferences(_image.Folder, new EngineLog()).HasKey(SaveJournal.PendingCargoKey));
    }
}
