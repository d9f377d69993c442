using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Menus;

namespace CargoDrift.Game.Garage;

/// <summary>
/// The garage: the truck on its turntable, and a shelf of paint schemes and one of cargo kinds, each
/// entry a button. Pressing an owned item chooses it; pressing one the balance pays for buys and
/// chooses it (<see cref="GarageShop"/>); pressing one too dear says so and changes nothing. The
/// turntable's truck shows the choice at once.
/// </summary>
public sealed class GarageScreen : InjectedMono
{
    /// <summary>Entry size on the 1080 × 1920 reference canvas; four entries a row.</summary>
    private static readonly Vector2 EntrySize = new(230, 200);
    private const float Gap = 20;
    private const int Columns = 4;

    [In] private PlayerSave _save = null!;

    [In] private MoneySystem _money = null!;

    [Configured] private Transform _paints = null!;

    [Configured] private Transform _cargo = null!;

    [Configured] private SceneObject _entry = null!;

    [Find] private TruckLook _truck = null!;

    [Configured] private Text _balance = null!;

    [Configured] private Text _status = null!;

    private readonly List<GarageItemEntry> _entries = new();
    private GarageShop _shop = null!;

    /// <summary>The shop behind the screen.</summary>
    public GarageShop Shop => _shop;

    /// <summary>Every entry, paints first, in shelf order.</summary>
    public IReadOnlyList<GarageItemEntry> Entries => _entries;

    /// <summary>The status line: what the last press did.</summary>
    public string Status => _status.Value;

    protected override void OnSyncStart()
    {
        _shop = new GarageShop(_save.Store, _money, Engine.Preferences);
        for (var i = 0; i < GarageCatalogue.Paints.Count; i++)
            _entries.Add(MakeEntry(_paints, GarageItemKind.Paint, i, GarageCatalogue.Paints[i].Name, GarageCatalogue.Paints[i].Body));
        for (var i = 0; i < GarageCatalogue.Cargo.Count; i++)
            _entries.Add(MakeEntry(_cargo, GarageItemKind.Cargo, i, GarageCatalogue.Cargo[i].Name, GarageCatalogue.Cargo[i].Colors[0]));
        _status.Value = "";
        Refresh();
    }

    /// <summary>Escape leaves the garage, as its back button does.</summary>
    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) GetComponent<GarageDoor>()?.Leave();
    }

    /// <summary>What pressing item <paramref name="index"/> of <paramref name="kind"/> does.</summary>
    public PurchaseResult Press(GarageItemKind kind, int index)
    {
        var result = _shop.Press(kind, index);
        var name = kind == GarageItemKind.Paint ? GarageCatalogue.Paints[index].Name : GarageCatalogue.Cargo[index].Name;
        _status.Value = result switch
        {
            PurchaseResult.Bought => $"{name}: bought!",
            PurchaseResult.TooExpensive => $"Not enough money for {name} ({StringUtils.ToKMB(GarageCatalogue.Price(kind, index))})",
            _ => "",
        };
        Refresh();
        return result;
    }

    private GarageItemEntry MakeEntry(Transform shelf, GarageItemKind kind, int index, string name, Color swatch)
    {
        var obj = EntryGrid.Place(_entry, shelf, index, Columns, EntrySize, Gap);
        var entry = obj.GetComponent<GarageItemEntry>()!;
        entry.Set(kind, index, name, swatch);
        obj.GetComponent<Button>()!.OnClick.AddListener(() => Press(kind, index));
        return entry;
    }

    private void Refresh()
    {
        _balance.Value = _money.PlayerMoney.ToString(CultureInfo.InvariantCulture);
        var paint = _shop.Chosen(GarageItemKind.Paint);
        var cargo = _shop.Chosen(GarageItemKind.Cargo);
        foreach (var entry in _entries)
        {
            var (kind, index) = entry.Item;
            var chosen = index == (kind == GarageItemKind.Paint ? paint : cargo);
            entry.Show(_shop.IsOwned(kind, index), chosen, _shop.CanAfford(kind, index), GarageCatalogue.Price(kind, index));
        }
        if (Component.Alive(_truck)) _truck.Apply(paint, cargo);
    }
}
