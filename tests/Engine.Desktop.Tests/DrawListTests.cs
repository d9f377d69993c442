/*
 * Feeds hand-made draw items through the draw list and checks which ones survive culling and in
 * what order they come out. Each test builds items around a fixed view, calls Build once with a
 * layer mask and the camera position, then reads the Opaque and Blended lists back as names. The
 * names travel on each item's material, so no window or uploaded mesh is needed.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class DrawListTests
{
    // A camera at the origin looking along +z, 60 degrees high, square, seeing 0.3 to 100 units ahead.
    private static readonly Frustum View = new(Camera.Perspective(60f, 1f, 0.3f, 100f));

    [Fact]
    public void Items_behind_the_camera_beyond_its_reach_or_on_a_hidden_layer_are_left_out()
    {
        var opaque = new Material(Color.White);
        // Each item but the first and last breaks a single rule. At z 10 the view is only about
        // 5.8 units wide to either side, so x 80 is well outside. The last box spans z -1 to 1
        // across the near plane at 0.3 and must stay, since part of it is visible.
        var items = new[]
        {
            Item("ahead", opaque, new Vector3(0f, 0f, 10f)),
            Item("behind", opaque, new Vector3(0f, 0f, -10f)),
            Item("beyond the far plane", opaque, new Vector3(0f, 0f, 150f)),
            Item("far to the side", opaque, new Vector3(80f, 0f, 10f)),
            Item("hidden layer", opaque, new Vector3(0f, 0f, 12f), layer: 3),
            Item("straddling the near plane", opaque, new Vector3(0f, 0f, 0f)),
        };
        var list = new DrawList();

        // The mask has every bit set but bit 3, which drops layer 3 alone.
        list.Build(items, View, cullingMask: ~(1 << 3), Vector3.Zero);

        Assert.Equal(new[] { "straddling the near plane", "ahead" }, Names(list.Opaque));
        Assert.Empty(list.Blended);
    }

    [Fact]
    public void Opaque_go_by_queue_then_near_to_far_and_blended_by_queue_then_far_to_near()
    {
        var solid = new Material(Color.White);
        var ground = new Material(Color.White) { RenderQueue = RenderQueue.Geometry + 100 };
        var glass = new Material(Color.White) { RenderMode = RenderMode.Transparent };
        var overlay = new Material(Color.White) { RenderMode = RenderMode.Transparent, RenderQueue = RenderQueue.Overlay };
        var items = new[]
        {
            Item("far solid", solid, new Vector3(0f, 0f, 30f)),
            Item("near ground", ground, new Vector3(0f, 0f, 5f)),
            Item("near solid", solid, new Vector3(0f, 0f, 5f)),
            Item("near overlay", overlay, new Vector3(0f, 0f, 4f)),
            Item("near glass", glass, new Vector3(0f, 0f, 6f)),
            Item("far glass", glass, new Vector3(0f, 0f, 40f)),
        };
        var list = new DrawList();

        list.Build(items, View, cullingMask: -1, Vector3.Zero);

        // Queue outranks distance: the ground at z 5 comes after the solid at z 30.
        Assert.Equal(new[] { "near solid", "far solid", "near ground" }, Names(list.Opaque));
        Assert.Equal(new[] { "far glass", "near glass", "near overlay" }, Names(list.Blended));
    }

    private static DrawItem Item(string name, Material material, Vector3 centre, int layer = 0)
    {
        // The named material copy tells the items apart; the uploaded meshes play no part in the list.
        var named = new Material(material) { Name = name };
        return new DrawItem(null!, null!, null!, Matrix4x4.Identity, named, true, true, new Bounds(centre - Vector3.One, centre + Vector3.One), layer, IsStatic: false);
    }

    private static string[] Names(List<DrawItem> items) => items.Select(i => i.Material.Name).ToArray();
}
