using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;

namespace CargoDrift.Game.Garage;

/// <summary>
/// Dresses the truck's body in the paint scheme and cargo chosen in the garage, at the scene's
/// synchronised start (every level, and the garage's turntable). The first scheme and cargo are the
/// template's own look, so a player who bought nothing drives exactly the authored truck. Only
/// renderers, the cargo's shape objects and which of each piece's trims shows change; bodies and
/// colliders stay as they are.
/// </summary>
public sealed class TruckLook : InjectedMono
{
    /// <summary>Names of the body parts that take the paint.</summary>
    public static readonly IReadOnlyList<string> PaintedParts = ["Cab Shell", "Hood", "Side L", "Side R", "Tailgate"];

    private const string CargoName = "Cargo";
    private const string BandName = "Band";

    [In] private PlayerSave _save = null!;

    [In] private MoneySystem _money = null!;

    // The authored look of every renderer this changes, so choosing the first entries again restores it.
    private readonly Dictionary<MeshRenderer, (Mesh? Mesh, Material? Material, Vector3 Scale, Quaternion Rotation, bool Active)> _authored = new();

    private readonly Dictionary<Transform, bool> _authoredTrims = new();

    /// <summary>The paint scheme shown, an index into <see cref="GarageCatalogue.Paints"/>.</summary>
    public int Paint { get; private set; }

    /// <summary>The cargo shown, an index into <see cref="GarageCatalogue.Cargo"/>.</summary>
    public int CargoIndex { get; private set; }

    /// <summary>Applies the stored choice.</summary>
    protected override void OnSyncStart()
    {
        var shop = new GarageShop(_save.Store, _money, Engine.Preferences);
        Apply(shop.Chosen(GarageItemKind.Paint), shop.Chosen(GarageItemKind.Cargo));
    }

    /// <summary>Shows paint scheme <paramref name="paint"/> and cargo <paramref name="cargo"/>.</summary>
    public void Apply(int paint, int cargo)
    {
        Paint = paint;
        CargoIndex = cargo;
        var scheme = GarageCatalogue.Paints[paint];
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!PaintedParts.Contains(renderer.Name)) continue;
            Restore(renderer);
            if (paint != 0) renderer.Material = Tinted(renderer.Material, scheme.Body);
        }
        if (Transform.Find(CargoName) is { } load) ApplyCargo(load, GarageCatalogue.Cargo[cargo], cargo == 0);
    }

    private void ApplyCargo(Transform load, CargoKind kind, bool authored)
    {
        for (var i = 0; i < load.ChildCount; i++)
        {
            var piece = load.GetChild(i);
            foreach (var part in piece.Children)
            {
                if (IsTrim(part))
                {
                    ShowTrim(part, authored ? null : part.Name == kind.Name);
                    continue;
                }
                if (part.SceneObject.GetComponent<MeshRenderer>() is not { } renderer) continue;
                Restore(renderer);
                if (authored) continue;
                var isBand = part.Name == BandName;
                if (isBand && kind.Band is null)
                {
                    part.SceneObject.SetActive(false);
                    continue;
                }
                renderer.Mesh = PrimitiveMesh.Get(kind.Shape);
                renderer.Material = Tinted(renderer.Material, isBand ? kind.Band!.Value : kind.Colors[i % kind.Colors.Length]);
                part.LocalScale = isBand ? kind.Scale * new Vector3(1.03f, 0.18f, 1.03f) : kind.Scale;
                part.LocalRotation = Rotation.FromEuler(kind.Turn);
            }
        }
    }

    // A piece's child named after a cargo kind is that kind's trim (the truck-cargo templates).
    private static bool IsTrim(Transform part) => GarageCatalogue.Cargo.Any(kind => kind.Name == part.Name);

    /// <summary>Shows or hides a trim; null puts back whether the template showed it.</summary>
    private void ShowTrim(Transform trim, bool? shown)
    {
        if (!_authoredTrims.TryGetValue(trim, out var was)) _authoredTrims[trim] = was = trim.SceneObject.ActiveSelf;
        trim.SceneObject.SetActive(shown ?? was);
    }

    private void Restore(MeshRenderer renderer)
    {
        var t = renderer.Transform;
        if (_authored.TryGetValue(renderer, out var was))
        {
            renderer.Mesh = was.Mesh;
            renderer.Material = was.Material;
            t.LocalScale = was.Scale;
            t.LocalRotation = was.Rotation;
            renderer.SceneObject.SetActive(was.Active);
            return;
        }
        _authored[renderer] = (renderer.Mesh, renderer.Material, t.LocalScale, t.LocalRotation, renderer.SceneObject.ActiveSelf);
    }

    // Named materials are shared by every renderer of an engine: a copy keeps the tint on this truck.
    private static Material Tinted(Material? source, Color color) =>
        new(source ?? new Material()) { Color = color };
}
