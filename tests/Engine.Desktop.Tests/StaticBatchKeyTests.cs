/*
 * Checks how static renderers are assigned to the square ground cells that StaticBatchKey uses. A
 * scene with one large ground and one small crate is built through the Renderer helper, then the
 * keys of both are compared with cells worked out by hand. The ground must be split among cells by
 * triangle, while the crate gets one key and no triangle filter.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.Rendering;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class StaticBatchKeyTests
{
    [Fact]
    public void A_mesh_wider_than_a_ground_square_is_cut_by_its_triangles_and_a_small_one_goes_whole_to_its_centre()
    {
        using var test = new TestEngine();
        MeshRenderer? ground = null, crate = null;
        test.LoadScene(scene =>
        {
            // 160 units square (-80 to 80), in quads of 16 units: four squares of 40 across and along.
            ground = Renderer(scene, "Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(16f, 1f, 16f));
            crate = Renderer(scene, "Crate", PrimitiveType.Cube, new Vector3(50f, 1f, 10f), new Vector3(2f, 2f, 2f));
        });

        var keys = StaticBatchKey.For(ground!).ToList();
        var whole = StaticBatchKey.For(crate!).ToList();

        Assert.Equal(16, keys.Count);
        Assert.Equal(16, keys.Select(k => (k.CellX, k.CellZ)).Distinct().Count());
        // A cell index is the coordinate divided by 40 and rounded down: -80 gives -2, and just
        // under 80 gives 1.
        Assert.All(keys, k => Assert.InRange(k.CellX, -2, 1));
        // Every triangle of the ground lies in exactly one of its batches.
        var mesh = ground!.Mesh!;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // The average of the corners is in mesh space; the ground sits at the origin, scaled
            // by 16 along x and z, so multiplying by 16 gives the world position that Keeps is
            // asked about.
            var centre = (mesh.Vertices[mesh.Indices[i]] + mesh.Vertices[mesh.Indices[i + 1]] + mesh.Vertices[mesh.Indices[i + 2]]) * 16f / 3f;
            Assert.Single(keys, k => k.Keeps(ground)!(centre));
        }
        var crateKey = Assert.Single(whole);
        // The crate's centre is at x 50 and z 10: 50 / 40 rounds down to 1 and 10 / 40 to 0.
        Assert.Equal((1, 0), (crateKey.CellX, crateKey.CellZ));
        // A null filter means that the whole mesh belongs to the key, with no triangles to sort
        // out.
        Assert.Null(crateKey.Keeps(crate!));
    }

    private static MeshRenderer Renderer(Scene scene, string name, PrimitiveType type, Vector3 at, Vector3 scale)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Get(type);
        renderer.Material = new Material(Color.White);
        renderer.IsStatic = true;
        return renderer;
    }
}
