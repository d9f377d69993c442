using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;

namespace CargoDrift.Samples;

/// <summary>
/// Sample screen that earns and spends money: one button adds 10, the other spends 20 and can be
/// pressed only while the balance covers it; the text shows the balance.
/// </summary>
public sealed class MoneyExample : InjectedMono
{
    private const int Earned = 10;
    private const int Price = 20;

    [In] private MoneySystem _moneySystem = null!;

    private int? _shown;

    /// <summary>Shows the balance.</summary>
    public Text? MoneyText;

    /// <summary>The spend button; interactable exactly while the balance is at least 20.</summary>
    public Button? Decrement;

    /// <summary>Adds 10 through the balance property (not through <see cref="MoneySystem.Add"/>); stops at <see cref="int.MaxValue"/>.</summary>
    // 32-bit addition would wrap a full balance to a negative one, which the property stores as 0.
    public void OnIncrepemtnWith10() => _moneySystem.PlayerMoney = (int)Math.Min((long)_moneySystem.PlayerMoney + Earned, int.MaxValue);

    /// <summary>Spends 20 when the balance covers it; otherwise does nothing.</summary>
    public void OnDecrementWith20()
    {
        if (_moneySystem.PlayerMoney < Price) return;
        _moneySystem.PlayerMoney -= Price;
    }

    protected override void OnUpdate()
    {
        var balance = _moneySystem.PlayerMoney;
        // Formatted only when it changed, not every frame.
        if (balance != _shown)
        {
            MoneyText!.Value = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shown = balance;
        }
        Decrement!.Interactable = balance >= Price;
    }
}
