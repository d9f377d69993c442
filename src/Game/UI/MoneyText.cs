using System.Globalization;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;

namespace CargoDrift.Game.UI;

/// <summary>Writes the balance once, at the scene's synchronised start; a reward shows in the next scene.</summary>
public sealed class MoneyText : InjectedMono
{
    [In] private MoneySystem _money = null!;

    [Get] private Text _text = null!;

    /// <summary>The balance in plain digits.</summary>
    protected override void OnSyncStart() => _text.Value = _money.PlayerMoney.ToString(CultureInfo.InvariantCulture);
}
