/*
 * Applies the looks the garage sells to a real level's truck and checks what must survive a change
 * of look. The tests turn the truck into plain strings keyed by object path, call TruckLook.Apply,
 * and compare with a second reading. Physics covers colliders and bodies, Slots covers meshes and
 * materials, and Shown covers which renderers are active. The ghost is built from the dressed
 * truck, so it is checked against the same look.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Garage;
using CargoDrift.Game.Replays;
using CargoDrift.Game.Scenery;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Garage;

/// <summary>The truck's body with every paint and cargo the garage sells.</summary>
public class TruckLookTests
{
    // Parts that code, level files and the wreck look up by name.
    private static readonly string[] NamedParts =
    [
        "Body/Chassis/Lamp L", "Body/Chassis/Lamp R", "Body/Chassis/Tail L", "Body/Chassis/Tail R", "Body/Cab/Cab Shell", "Body/Cab/Hood",
        "Body/Cab/Windshield", "Body/Cab/Window L", "Body/Cab/Window R", "Body/Cab/Steering Wheel/Grip L", "Body/Cab/Driver/Body/ArmL/ForearmL/HandL",
        "Body/Bed/Side L", "Body/Bed/Side R", "Body/Bed/Tailgate", "Body/Cargo/Crate 1/Box", "Body/Cargo/Crate 5/Band", "Body/Cargo/Barrel/Drum",
        "Body/Wheel FL/Tire", "Body/Wheel RR/Rim", "Body/Smoke L", "Body/Skid R", "Sensor",
    ];

    /// <summary>
    /// Pairs each paint with each cargo from the catalogue itself, so a new item is tested without
    /// a change here. Eight paints and four cargos would give 32 cases.
    /// </summary>
    public static TheoryData<int, int> Looks()
    {
        var looks = new TheoryData<int, int>();
        for (var paint = 0; paint < GarageCatalogue.Paints.Count; paint++)
            for (var cargo = 0; cargo < GarageCatalogue.Cargo.Count; cargo++) looks.Add(paint, cargo);
        return looks;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_keeps_the_named_parts_the_physics_and_the_material_slots_and_the_ghost_copies_it(int paint, int cargo)
    {
        using var run = new LevelRun();
        run.Load("level-1");
        var truck = run.Truck;
        var look = run.Scene.FindFirst<TruckLook>()!;
        // Both snapshots must be taken before Apply. They hold text rather than components, so
        // changing the truck afterwards cannot alter them.
        var physics = Physics(truck.SceneObject);
        var slots = Slots(truck.SceneObject);

        look.Apply(paint, cargo);

        foreach (var path in NamedParts) Assert.True(truck.Transform.Find(path) is not null, $"{path} is missing");
        Assert.Equal(physics, Physics(truck.SceneObject));
        // Every renderer keeps a mesh and a material under its name, whatever it shows.
        Assert.Equal(slots.Keys, Slots(truck.SceneObject).Keys);
        Assert.All(truck.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Mesh is not null && r.Material is not null, r.Name));
        foreach (var part in TruckLook.PaintedParts)
        {
            var renderer = truck.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.Name == part);
            // Paint 0 is left out because it keeps the authored colours, which need not match the
            // Body colour listed in the catalogue.
            if (paint != 0) Assert.Equal(GarageCatalogue.Paints[paint].Body, renderer.Material!.Color);
        }
        var load = truck.Transform.Find("Body/Cargo")!;
        foreach (var piece in load.Children)
        {
            // Each piece of the load has children named after catalogue cargos, and the active one
            // is what the player sees. Children with other names, such as bands, are ignored.
            var shown = piece.Children.Where(c => GarageCatalogue.Cargo.Any(k => k.Name == c.Name) && c.SceneObject.ActiveSelf).Select(c => c.Name).ToList();
            // With cargo 0 the piece called Barrel shows Barrels and the others show Crates. With
            // a higher index each piece, the barrel included, shows that cargo's name.
            var expected = cargo != 0 ? GarageCatalogue.Cargo[cargo].Name : piece.Name == "Barrel" ? "Barrels" : "Crates";
            Assert.Equal([expected], shown);
        }

        // Leaves out inactive objects, disabled renderers and empty meshes, so the number is what
        // is really drawn. The ghost must have one rendering object for each of these; a hidden
        // cargo variant copied by mistake would raise its count.
        var shownRenderers = truck.SceneObject.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled && r.Mesh is not null);
        GhostSpawner.Build(run.Scene, truck, [new GhostPose(0f, truck.Transform.Position, truck.Transform.Rotation)]);
        run.Step();
        Assert.Equal(shownRenderers, run.Scene.AllObjects().Count(o => o.Layer == GhostSpawner.GhostLayer && o.GetComponent<MeshRenderer>() is not null));
    }

    [Fact]
    public void Trim_is_scenery_without_colliders_and_the_first_look_puts_the_authored_truck_back()
    {
        using var run = new LevelRun();
        run.Load("level-1");
        var truck = run.Truck.SceneObject;
        var authored = Slots(truck);
        var shownBefore = Shown(truck);
        var look = run.Scene.FindFirst<TruckLook>()!;

        // A far look first, so that the return to 0, 0 has something to undo. The indices need at
        // least eight paints and four cargos, the minimum GarageShopTests demands.
        look.Apply(7, 3);
        look.Apply(0, 0);

        Assert.Equal(authored, Slots(truck));
        Assert.Equal(shownBefore, Shown(truck));
        foreach (var obj in truck.Transform.Find("Body")!.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject))
        {
            // Objects on other layers are skipped, as the truck's working parts may have
            // colliders. Trim must have none, or a change of look would alter how the truck
            // collides.
            if (obj.Layer != SceneryLayer.Layer) continue;
            Assert.Empty(obj.GetComponents<Collider>());
            Assert.Null(obj.GetComponent<Rigidbody>());
        }
    }

    /// <summary>
    /// Builds the path upwards from the object: the root gives an empty string, a cab shell gives
    /// "/Body/Cab/Cab Shell". The object must be the root or lie below it, or the recursion runs
    /// out of parents.
    /// </summary>
    private static string PathOf(Transform t, Transform root) => t == root ? "" : PathOf(t.Parent!, root) + "/" + t.Name;

    // Colliders and bodies as plain values, by the path of their object.
    private static List<string> Physics(SceneObject truck) =>
        truck.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => $"{PathOf(c.Transform, truck.Transform)} {c.GetType().Name} {c.Center} {c.IsTrigger} {(c as BoxCollider)?.Size} {(c as SphereCollider)?.Radius}")
            .Concat(truck.GetComponentsInChildren<Rigidbody>(includeInactive: true).Select(b => $"{PathOf(b.Transform, truck.Transform)} {b.Mass} {b.IsKinematic}"))
            .ToList();

    /// <summary>
    /// Groups by path because siblings may share a name and ToDictionary throws on a repeated key.
    /// Renderers with the same path are joined into one value, so a change to either still shows.
    /// Inactive ones are included.
    /// </summary>
    private static Dictionary<string, string> Slots(SceneObject truck) =>
        truck.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .GroupBy(r => PathOf(r.Transform, truck.Transform))
            .ToDictionary(g => g.Key, g => string.Join(",", g.Select(r => $"{r.Mesh?.Name} {r.Material?.Name} {r.Material?.Color} {r.Transform.LocalScale}")));

    /// <summary>
    /// Skips inactive objects, unlike Slots. A piece left hidden or showing after a change of look
    /// is therefore noticed here even when its mesh and material are right.
    /// </summary>
    private static List<string> Shown(SceneObject truck) =>
        truck.GetComponentsInChildren<MeshRenderer>().Select(r => PathOf(r.Transform, truck.Transform)).ToList();
}
