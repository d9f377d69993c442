/*
 * Checks ray casts, overlap queries, layer masks and the layer name table. Most tests call
 * Corridor to load three walls in a row along +z, then query the returned world from a point on
 * that axis and identify what was hit by the wall's name. The distances follow from the wall
 * faces, so moving or resizing a wall in Corridor changes the expected numbers in many tests.
 * Several tests alter a wall's layer, trigger flag or enabled state before querying, some without
 * a step in between.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.TestSupport;
using static CargoDrift.Engine.Tests.Physics.PhysicsFixture;

namespace CargoDrift.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Three walls across the +z axis at z = 2, 5 and 8 (faces at 1.5, 4.5, 7.5), the middle one on layer 8.</summary>
    private static PhysicsWorld Corridor(TestEngine t)
    {
        t.LoadScene(scene =>
        {
            foreach (var (name, z, layer) in new[] { ("Near", 2f, 0), ("Middle", 5f, 8), ("Far", 8f, 0) })
            {
                var wall = scene.CreateObject(name);
                wall.Layer = layer;
                wall.Transform.Position = new Vector3(0f, 0f, z);
                wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
            }
        });
        return t.Scene.Physics;
    }

    /// <summary>
    /// The direction has length 3 on purpose: the distance must still come back as 1.5 world units,
    /// not as a multiple of the direction's length. The normal points back towards the ray's start.
    /// </summary>
    [Fact]
    public void A_ray_cast_reports_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);

        Assert.True(physics.Raycast(new Vector3(0.5f, 0.5f, 0f), new Vector3(0f, 0f, 3f), out var hit));

        Assert.Equal("Near", hit.Collider.SceneObject.Name);
        AssertNear(1.5f, hit.Distance, 1e-3f);
        AssertNear(new Vector3(0.5f, 0.5f, 1.5f), hit.Point, 1e-3f);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-3f);
    }

    [Theory]
    [InlineData(1.4f, false)] // just short of the first face
    [InlineData(1.5f, true)]  // exactly at it
    [InlineData(100f, true)]
    public void A_ray_cast_reaches_no_further_than_its_distance(float maxDistance, bool hits)
    {
        using var t = new TestEngine();
        var physics = Corridor(t);

        Assert.Equal(hits, physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance));
    }

    [Fact]
    public void A_layer_mask_skips_the_layers_it_leaves_out()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);
        // A mask has one bit per layer number: 1 << 8 admits layer 8 alone, and ~1 clears only the
        // bit of layer 0.
        var onlyLayer8 = 1 << 8;
        var allButLayer0 = ~1;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: onlyLayer8));
        Assert.Equal("Middle", hit.Collider.SceneObject.Name);
        // From z 6 the middle wall, whose back is at 5.5, lies behind the ray. Only the far wall
        // is ahead, and the mask leaves out its layer 0.
        Assert.True(physics.Raycast(new Vector3(0f, 0f, 6f), Vector3.UnitZ, out hit, layerMask: allButLayer0) is false);
    }

    [Fact]
    public void The_default_mask_skips_the_ignore_ray_casts_layer_and_an_explicit_mask_includes_it()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);
        // No step follows this change, so the queries below must read the wall's current layer
        // rather than one stored at the last step.
        t.Scene.Find("Near")!.Layer = LayerMask.IgnoreRayCastsLayer;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Middle", hit.Collider.SceneObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: LayerMask.AllLayers));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
    }

    /// <summary>
    /// The start is the centre of the near wall. The next face ahead is the middle wall's at 4.5,
    /// so the distance is 4.5 - 2 = 2.5.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_report_it()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);

        Assert.True(physics.Raycast(new Vector3(0f, 0f, 2f), Vector3.UnitZ, out var hit));

        Assert.Equal("Middle", hit.Collider.SceneObject.Name);
        AssertNear(2.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Ray_casts_skip_triggers_unless_asked_to_hit_them()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);
        t.Scene.Find("Near")!.GetComponent<BoxCollider>()!.IsTrigger = true;
        t.Step();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Middle", hit.Collider.SceneObject.Name);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Ray_cast_all_reports_every_hit_nearest_first_within_the_mask()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);

        var all = physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        // Each limit removes a different wall: the middle one is in range at 4.5 but on layer 8,
        // and the far one is on layer 0 but at 7.5, beyond 6.
        var masked = physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 6f, layerMask: 1);

        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Select(h => h.Collider.SceneObject.Name));
        // Rounded to three decimals because the arrays are compared for exact equality.
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new[] { "Near" }, masked.Select(h => h.Collider.SceneObject.Name));
    }

    /// <summary>
    /// An unturned cube of size 2 would be hit at 4, so the expected distance of about 3.586 shows
    /// that the rotation reaches the collider.
    /// </summary>
    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 5f);
            wall.Transform.Rotation = Rotation.FromEuler(0f, 45f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        });

        Assert.True(t.Scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // The corner of the turned cube points at the origin: sqrt(2) in front of its centre.
        AssertNear(5f - MathF.Sqrt(2f), hit.Distance, 1e-3f);
    }

    [Fact]
    public void Overlap_sphere_and_box_find_the_colliders_they_touch()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);

        // The centre lies midway between the near wall's back at 2.5 and the middle wall's front
        // at 4.5, 1 from both. Radius 1.1 touches the two and 0.9 touches neither.
        var sphere = physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f);
        // The size is given as half extents: 1.1 either way from 6.5 spans 5.4 to 7.6 and reaches
        // the faces at 5.5 and 7.5. Taken as a full size it would touch nothing.
        var box = physics.OverlapBox(new Vector3(0f, 0f, 6.5f), new Vector3(0.5f, 0.5f, 1.1f), Quaternion.Identity);
        var nothing = physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.9f);
        var masked = physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f, layerMask: 1);

        // Names are sorted first, so the test does not depend on the order in which an overlap
        // query returns its colliders.
        Assert.Equal(new[] { "Middle", "Near" }, sphere.Select(c => c.SceneObject.Name).Order());
        Assert.Equal(new[] { "Far", "Middle" }, box.Select(c => c.SceneObject.Name).Order());
        Assert.Empty(nothing);
        Assert.Equal(new[] { "Near" }, masked.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// There is no step between a switch and the ray that follows it, so a query has to take the
    /// new state into account by itself.
    /// </summary>
    [Fact]
    public void A_disabled_collider_is_out_of_the_queries_until_enabled_again()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);
        var near = t.Scene.Find("Near")!.GetComponent<BoxCollider>()!;

        near.Enabled = false;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Middle", hit.Collider.SceneObject.Name);

        near.Enabled = true;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
    }

    /// <summary>
    /// Near goes off and on again while Middle stays off, which leaves Near and Far. The count must
    /// be 2 before the ray cast and still 2 after it: a second entry for Near would make it 3.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_and_on_again_before_the_world_catches_up_is_in_it_once()
    {
        using var t = new TestEngine();
        var physics = Corridor(t);
        var near = t.Scene.Find("Near")!.GetComponent<BoxCollider>()!;
        var middle = t.Scene.Find("Middle")!.GetComponent<BoxCollider>()!;
        t.Step();

        near.Enabled = false;
        middle.Enabled = false;
        near.Enabled = true;
        Assert.Equal(2, physics.ColliderCount);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
        Assert.Equal(2, physics.ColliderCount);

        // Switching Near off once more shows that no leftover entry keeps it in the world: only
        // Far remains.
        near.Enabled = false;
        t.Step();
        Assert.Equal(1, physics.ColliderCount);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Far", hit.Collider.SceneObject.Name);
    }

    /// <summary>
    /// The world returned by Corridor is ignored here, as the static call has to find it through
    /// the active scene.
    /// </summary>
    [Fact]
    public void The_static_queries_use_the_active_scene()
    {
        using var t = new TestEngine();
        Corridor(t);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Ray Casts", 2)]
    [InlineData("UI", 5)]
    [InlineData("No Such Layer", -1)]
    public void Built_in_layers_have_names(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives -1, which is no layer, so the way back to a name is checked only
        // for real ones.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    /// <summary>
    /// ~4 clears only bit 2, the ignoring layer. The unknown name must add no bit: used directly as
    /// a shift, its -1 would set bit 31 in C#.
    /// </summary>
    [Fact]
    public void The_default_ray_cast_mask_holds_every_layer_but_the_ignoring_one()
    {
        Assert.Equal(~4, LayerMask.DefaultRaycastLayers);
        Assert.Equal((1 << 0) | (1 << 5), LayerMask.GetMask("Default", "UI", "No Such Layer"));
    }
}
