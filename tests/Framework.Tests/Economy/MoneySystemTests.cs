/*
 * Checks MoneySystem's balance rules together with what it leaves in the engine's preferences.
 * NewMoney loads an empty scene and adds a fresh component, while the preferences belong to the
 * one TestEngine of the test and outlive those scenes. Most tests set PlayerMoney, do one
 * operation, then compare both the property and Stored, so a change kept only in memory would
 * fail.
 */
using CargoDrift.Framework.Economy;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Economy;

public sealed class MoneySystemTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private MoneySystem NewMoney() => _engine.LoadEmptyScene().CreateObject("System").AddComponent<MoneySystem>();

    /// <summary>
    /// The fallback of -999 sets a missing key apart from a stored zero.
    /// </summary>
    private int Stored => _engine.Engine.Preferences.GetInt(MoneySystem.PlayerMoneyPrefsId, -999);

    [Fact]
    public void A_fresh_install_reads_zero()
    {
        Assert.Equal(0, NewMoney().PlayerMoney);
    }

    [Fact]
    public void The_stored_balance_is_loaded_unchanged_and_carries_over_to_the_next_scene()
    {
        _engine.Engine.Preferences.SetInt(MoneySystem.PlayerMoneyPrefsId, -7);
        Assert.Equal(-7, NewMoney().PlayerMoney);

        // The value is set on one component and read from another, so it has to travel through the
        // preferences.
        NewMoney().PlayerMoney = 120;

        Assert.Equal(120, NewMoney().PlayerMoney);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Add_refuses_nothing_and_negative_amounts(int amount)
    {
        var money = NewMoney();
        money.PlayerMoney = 50;

        Assert.False(money.Add(amount));
        Assert.Equal(50, money.PlayerMoney);
        Assert.Equal(50, Stored);
    }

    [Theory]
    // credit
    [InlineData(50, 25, 75)]
    // past the 32-bit limit: stops there instead of wrapping negative
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Add_credits_and_stores(int start, int amount, int expected)
    {
        var money = NewMoney();
        money.PlayerMoney = start;

        // In the second case 2147483637 + 100 would pass the int limit by 90, so the balance stops
        // at 2147483647.
        Assert.True(money.Add(amount));
        Assert.Equal(expected, money.PlayerMoney);
        Assert.Equal(expected, Stored);
    }

    [Theory]
    // spend all
    [InlineData(40, 40, true, 0)]
    // beyond the balance
    [InlineData(40, 41, false, 40)]
    // a negative amount passes the check and raises the balance
    [InlineData(40, -10, true, 50)]
    [InlineData(int.MaxValue - 1, -10, true, int.MaxValue)]
    public void Decrement_spends_when_the_balance_allows(int start, int amount, bool accepted, int expected)
    {
        var money = NewMoney();
        money.PlayerMoney = start;

        // Taking away -10 adds 10: 40 becomes 50, and int.MaxValue - 1 stops at the limit.
        Assert.Equal(accepted, money.Decrement(amount));
        Assert.Equal(expected, money.PlayerMoney);
        Assert.Equal(expected, Stored);
    }

    [Fact]
    public void Assigning_a_negative_balance_stores_zero()
    {
        var money = NewMoney();

        // Assignment raises -30 to zero, whereas a negative balance already stored is loaded as it
        // is.
        money.PlayerMoney = -30;

        Assert.Equal(0, money.PlayerMoney);
        Assert.Equal(0, Stored);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    public void IsPurchasable_compares_without_spending(int balance, int price, bool expected)
    {
        var money = NewMoney();
        money.PlayerMoney = balance;

        Assert.Equal(expected, money.IsPurchasable(price));
        Assert.Equal(balance, money.PlayerMoney);
    }
}
