namespace CargoDrift.Game.Garage;

/// <summary>What pressing an item in the garage did.</summary>
public enum PurchaseResult
{
    /// <summary>Paid for, owned and chosen.</summary>
    Bought,

    /// <summary>Already owned: now chosen, nothing paid.</summary>
    Chosen,

    /// <summary>The balance is below the price: nothing changed.</summary>
    TooExpensive,
}
