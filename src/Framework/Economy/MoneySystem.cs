using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Economy;

/// <summary>
/// The player's balance: a non-negative whole number of money units kept in the stored preferences.
/// Every change goes through <see cref="PlayerMoney"/>, which clamps at zero and stores at once.
/// </summary>
public class MoneySystem : Component
{
    /// <summary>Stored preference key of the balance.</summary>
    public const string PlayerMoneyPrefsId = "PlayerMoney";

    private int _playerMoney;

    /// <summary>The balance; a value below zero is stored as zero.</summary>
    public int PlayerMoney
    {
        get => _playerMoney;
        set
        {
            _playerMoney = Math.Max(value, 0);
            Engine.Preferences.SetInt(PlayerMoneyPrefsId, _playerMoney);
        }
    }

    /// <summary>Credits <paramref name="money"/>; refuses 0 or less. The balance stops at <see cref="int.MaxValue"/>.</summary>
    public bool Add(int money)
    {
        if (money <= 0)
            return false;
        PlayerMoney = Saturated((long)_playerMoney + money);
        return true;
    }

    /// <summary>
    /// Spends <paramref name="money"/>; refuses more than the balance. A negative amount passes the check
    /// and raises the balance, which stops at <see cref="int.MaxValue"/>.
    /// </summary>
    public bool Decrement(int money)
    {
        if (_playerMoney < money)
            return false;
        PlayerMoney = Saturated((long)_playerMoney - money);
        return true;
    }

    /// <summary>Whether the balance is at least <paramref name="price"/>.</summary>
    public bool IsPurchasable(int price) => _playerMoney >= price;

    /// <summary>Loads the stored balance as it is, 0 when there is none.</summary>
    protected override void OnCreate() => _playerMoney = Engine.Preferences.GetInt(PlayerMoneyPrefsId, 0);

    // 32-bit arithmetic would wrap a large credit to a negative balance, which the clamp turns into 0.
    private static int Saturated(long balance) => (int)Math.Min(balance, int.MaxValue);
}
