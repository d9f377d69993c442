/*
 * Covers the material and visibility helpers: ChangeRenderMode, SetAlpha and IsVisibleFrom. The
 * material tests need no scene and read back properties, keywords and queue from a bare Material.
 * The visibility test loads a camera and a cube and moves the cube in and out of view. Together
 * the render mode rows list the full set of values that belongs to each mode, so a value added to
 * one mode needs a matching column here.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Framework.Utils;
using CargoDrift.TestSupport;
using static CargoDrift.Framework.Utils.ShaderExtensionMethods;

namespace CargoDrift.Framework.Tests.Utils;

public class RenderHelpersTests
{
    [Theory]
    [InlineData(BlendMode.Opaque, 0, 1, 0, 1, false, false, false, 2000)]
    [InlineData(BlendMode.Cutout, 1, 1, 0, 1, true, false, false, 2450)]
    [InlineData(BlendMode.Fade, 2, 5, 10, 0, false, true, false, 3000)]
    [InlineData(BlendMode.Transparent, 3, 1, 10, 0, false, false, true, 3000)]
    public void ChangeRenderMode_sets_the_blend_values_keywords_and_queue(BlendMode mode, int modeValue, int src, int dst, int zWrite,
        bool alphaTest, bool alphaBlend, bool premultiply, int queue)
    {
        var material = new Material();
        // Starting from Fade leaves its keyword, blend values and queue on the material, so each
        // row also proves that the new mode overwrites them. Opaque, for instance, must switch
        // _ALPHABLEND_ON off again.
        material.ChangeRenderMode(BlendMode.Fade);
        material.ChangeRenderMode(mode);

        Assert.Equal((float)modeValue, material.GetFloat("_Mode"));
        Assert.Equal((src, dst, zWrite), (material.GetInt("_SrcBlend"), material.GetInt("_DstBlend"), material.GetInt("_ZWrite")));
        Assert.Equal((alphaTest, alphaBlend, premultiply),
            (material.IsKeywordEnabled("_ALPHATEST_ON"), material.IsKeywordEnabled("_ALPHABLEND_ON"), material.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON")));
        Assert.Equal(queue, material.RenderQueue);
        // Compared as numbers, so the members of BlendMode and of the material's own mode must
        // keep matching values.
        Assert.Equal((int)mode, (int)material.RenderMode);
    }

    [Fact]
    public void ChangeRenderMode_with_an_unknown_mode_changes_nothing()
    {
        var material = new Material();
        material.ChangeRenderMode((BlendMode)7);
        // A new material has no _Mode property, so its absence shows that the helper wrote nothing
        // before giving up on the mode.
        Assert.False(material.HasProperty("_Mode"));
        Assert.Empty(material.Keywords);
    }

    [Fact]
    public void SetAlpha_keeps_the_colour_and_never_goes_below_zero()
    {
        var material = new Material(new Color(0.2f, 0.4f, 0.6f));
        // A negative alpha is raised to 0, while red, green and blue keep their values.
        material.SetAlpha(-0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), material.Color);
        material.SetAlpha(0.3f);
        Assert.Equal(0.3f, material.Color.A);
    }

    /// <summary>
    /// The camera stays at its default place and looks along +z, as the first two rows show. At
    /// (40, 0, 10) the cube is about 76 degrees off that axis, outside the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, false)]  // behind
    [InlineData(40f, 0f, 10f, false)]  // far to the side
    [InlineData(0f, 0f, 2000f, false)] // beyond the far plane
    public void IsVisibleFrom_tests_the_bounds_against_the_view(float x, float y, float z, bool visible)
    {
        using var t = new TestEngine();
        Camera camera = null!;
        MeshRenderer renderer = null!;
        t.LoadScene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            var cube = scene.CreateObject("Cube");
            cube.Transform.Position = new Vector3(x, y, z);
            renderer = cube.AddComponent<MeshRenderer>();
            // The bounds being tested come from the mesh and the object's position, so the
            // renderer needs a mesh before the check.
            renderer.Mesh = PrimitiveMesh.Create(PrimitiveType.Cube);
        });

        Assert.Equal(visible, renderer.IsVisibleFrom(camera));
    }
}
