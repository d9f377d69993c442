using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Economy;
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Game.Garage;

/// <summary>
/// What the player owns and has chosen in the garage, and buying: the price is taken with the money
/// system (<see cref="MoneySystem.IsPurchasable"/>, then <see cref="MoneySystem.Decrement"/>) in the
/// same preferences write as its journal entry (<see cref="SaveJournal"/>), then the item is recorded
/// in the save file. A purchase the balance cannot pay changes nothing. Main thread only.
/// </summary>
public sealed class GarageShop(SavableAPI store, MoneySystem money, Preferences preferences)
{
    /// <summary>Whether item <paramref name="index"/> of <paramref name="kind"/> is the player's; the first item always is.</summary>
    public bool IsOwned(GarageItemKind kind, int index) =>
        index == 0 || (store.GetInt(SaveJournal.OwnedId(kind), 0) & Bit(index)) != 0;

    /// <summary>The chosen item of <paramref name="kind"/>; one no longer owned or out of the list reads as the first.</summary>
    public int Chosen(GarageItemKind kind)
    {
        var index = store.GetInt(ChosenId(kind), 0);
        return index >= 0 && index < GarageCatalogue.Count(kind) && IsOwned(kind, index) ? index : 0;
    }

    /// <summary>Whether the balance pays for item <paramref name="index"/>.</summary>
    public bool CanAfford(GarageItemKind kind, int index) => money.IsPurchasable(GarageCatalogue.Price(kind, index));

    /// <summary>Chooses an owned item, or buys and chooses one the balance pays for; otherwise changes nothing.</summary>
    public PurchaseResult Press(GarageItemKind kind, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GarageCatalogue.Count(kind));
        if (IsOwned(kind, index))
        {
            store.SaveInt(ChosenId(kind), index);
            return PurchaseResult.Chosen;
        }
        var price = GarageCatalogue.Price(kind, index);
        if (!money.IsPurchasable(price)) return PurchaseResult.TooExpensive;
        var key = SaveJournal.PendingKey(kind);
        using (preferences.Batch())
        {
            if (!money.Decrement(price)) return PurchaseResult.TooExpensive;
            preferences.SetInt(key, preferences.GetInt(key, 0) | Bit(index));
        }
        var ownedId = SaveJournal.OwnedId(kind);
        store.SaveInt(ownedId, store.GetInt(ownedId, 0) | Bit(index));
        store.SaveInt(ChosenId(kind), index);
        return PurchaseResult.Bought;
    }

    private static ushort ChosenId(GarageItemKind kind) => kind == GarageItemKind.Paint ? SaveIds.ChosenPaint : SaveIds.ChosenCargo;

    private static int Bit(int index) => 1 << index;
}
