/*
 * Loads scene files that describe meshes, materials, textures, sound clips and particle settings,
 * then inspects the resulting components. Most tests write their JSON to a temporary content
 * folder, start an engine on it and load scene "s"; OneRenderer and LoadRenderer shorten this for
 * the common case of a single object called "Box". Error tests expect a SceneFileException and
 * check the field path it carries. The last two tests load the repository's own "gallery" scene
 * instead, so editing that content can make them fail.
 */
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.Tests.Audio;
using CargoDrift.Engine.Tests.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public class RenderingAssetTests
{
    /// <summary>
    /// The argument is pasted in as raw JSON members after "type", so it must hold at least one
    /// "key": value pair and no outer braces.
    /// </summary>
    private static string OneRenderer(string fields) => $$"""
        { "objects": [ { "name": "Box", "components": [ { "type": "MeshRenderer", {{fields}} } ] } ] }
        """;

    /// <summary>
    /// Finds "Box", the name that OneRenderer writes. The engine is disposed on return, so callers
    /// only inspect what the renderer still holds in memory; a test that needs the running engine
    /// or a second load creates its own TestEngine.
    /// </summary>
    private static MeshRenderer LoadRenderer(TempContent content, string scene = "s")
    {
        using var test = new TestEngine(contentFolder: content.Folder);
        return test.Engine.Scenes.LoadSceneNow(scene).Find("Box")!.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Inline_material_sets_every_key()
    {
        // The trailing commas after the last entries are part of the test input, so the parser has
        // to accept them here.
        using var content = new TempContent()
            .Scene("s", OneRenderer("""
                "Mesh": "sphere",
                "Material": {
                  "name": "Glow", "color": "#FF000080", "emissionColor": "#00FF00", "texture": "checker",
                  "tiling": [2, 3], "offset": [0.5, 0.25], "renderMode": "Fade", "renderQueue": 3100,
                  "floats": { "_Glossiness": 0.7 }, "colors": { "_Rim": "#0000FF" }, "vectors": { "_Wind": [1, 2, 3, 4] },
                }
                """));
        var material = LoadRenderer(content).Material!;

        Assert.Equal("Glow", material.Name);
        // The eight-digit form puts alpha last: hex 80 is 128, so alpha is 128 / 255, about 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), material.Color);
        // The scene never writes "emission"; giving an emission colour alone switches it on.
        Assert.True(material.IsEmissive);
        Assert.Equal(new Color(0f, 1f, 0f), material.EmissionColor);
        // The key is written in lower case, but the built-in texture it selects reports its name
        // with a capital.
        Assert.Equal("Checker", material.MainTexture!.Name);
        Assert.Equal(new System.Numerics.Vector2(2f, 3f), material.MainTextureScale);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.25f), material.MainTextureOffset);
        Assert.Equal(RenderMode.Fade, material.RenderMode);
        Assert.Equal(3100, material.RenderQueue);
        // Entries under "floats", "colors" and "vectors" are read back by their property name,
        // each through the getter of its own kind.
        Assert.Equal(0.7f, material.GetFloat("_Glossiness"));
        Assert.Equal(new Color(0f, 0f, 1f), material.GetColor("_Rim"));
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 4), material.GetVector("_Wind"));
    }

    [Fact]
    public void Emission_colour_with_emission_false_stays_off()
    {
        // An explicit "emission": false has to win over the switching on that "emissionColor" does
        // by itself, even though the colour comes first in the file.
        using var content = new TempContent().Scene("s", OneRenderer("""
            "Material": { "emissionColor": "#FFFFFF", "emission": false }
            """));
        Assert.False(LoadRenderer(content).Material!.IsEmissive);
    }

    [Fact]
    public void Named_material_is_one_instance_per_engine_shared_by_scenes_and_template_copies()
    {
        // The same material is reached in two ways, directly by object A and through the template
        // by B and C, so sharing has to hold across both.
        using var content = new TempContent()
            .Write("materials/props/red.json", """{ "color": "#FF0000", "texture": "stripes" }""")
            .Template("crate", """{ "name": "Crate", "components": [ { "type": "MeshRenderer", "Mesh": "cube", "Material": "props/red" } ] }""")
            .Scene("s", """
                { "objects": [
                  { "name": "A", "components": [ { "type": "MeshRenderer", "Mesh": "cube", "Material": "props/red" } ] },
                  { "template": "crate", "name": "B" },
                  { "template": "crate", "name": "C" },
                ] }
                """);
        using var test = new TestEngine(contentFolder: content.Folder);
        var first = test.Engine.Scenes.LoadSceneNow("s");
        // ToList runs the lookups now. A lazy query would search the first scene again at each
        // use, after the second load has taken place.
        var materials = new[] { "A", "B", "C" }.Select(n => first.Find(n)!.GetComponent<MeshRenderer>()!.Material).ToList();
        // A second load of the same file in the same engine builds new objects but must hand out
        // the material that was already read.
        var again = test.Engine.Scenes.LoadSceneNow("s").Find("A")!.GetComponent<MeshRenderer>()!.Material;

        Assert.All(materials, m => Assert.Same(materials[0], m));
        Assert.Same(materials[0], again);
        // The material file has no "name" key, so the name is its path below materials, without
        // the extension.
        Assert.Equal("props/red", materials[0]!.Name);
        Assert.Equal(new Color(1f, 0f, 0f), materials[0]!.Color);

        // The first engine is still alive and reads the same folder, so a different instance here
        // shows that the material cache belongs to an engine and not to the process.
        using var other = new TestEngine(contentFolder: content.Folder);
        var elsewhere = other.Engine.Scenes.LoadSceneNow("s").Find("A")!.GetComponent<MeshRenderer>()!.Material;
        Assert.NotSame(materials[0], elsewhere);
    }

    [Theory]
    [InlineData("cube", PrimitiveType.Cube)]
    [InlineData("sphere", PrimitiveType.Sphere)]
    [InlineData("cylinder", PrimitiveType.Cylinder)]
    [InlineData("cone", PrimitiveType.Cone)]
    [InlineData("plane", PrimitiveType.Plane)]
    [InlineData("capsule", PrimitiveType.Capsule)]
    [InlineData("wedge", PrimitiveType.Wedge)]
    [InlineData("quad", PrimitiveType.Quad)]
    public void Mesh_by_primitive_name_is_the_shared_primitive(string name, PrimitiveType type)
    {
        using var content = new TempContent().Scene("s", OneRenderer($"\"Mesh\": \"{name}\""));
        // Reference equality with the mesh from the static PrimitiveMesh.Get means that loading
        // must not build or copy a mesh of its own.
        Assert.Same(PrimitiveMesh.Get(type), LoadRenderer(content).Mesh);
    }

    /// <summary>
    /// Each row gives the JSON members, the expected field path and a part of the reason. The path
    /// goes as deep as the offending key, for example MeshRenderer.Material.texture.generator. The
    /// mesh name "3" is included because enum parsing in .NET accepts digits, so a loader that only
    /// parsed the name would let it through.
    /// </summary>
    [Theory]
    // unknown names
    [InlineData("\"Mesh\": \"teapot\"", "MeshRenderer.Mesh", "unknown mesh 'teapot'")]
    [InlineData("\"Mesh\": \"3\"", "MeshRenderer.Mesh", "unknown mesh '3'")]
    [InlineData("\"Material\": \"missing\"", "MeshRenderer.Material", "no material 'missing'")]
    [InlineData("\"Material\": { \"texture\": \"marble\" }", "MeshRenderer.Material.texture", "unknown texture 'marble'")]
    [InlineData("\"Material\": { \"texture\": { \"generator\": \"marble\" } }", "MeshRenderer.Material.texture.generator", "unknown generator 'marble'")]
    // bad keys and values inside a material
    [InlineData("\"Material\": { \"colour\": \"#FFFFFF\" }", "MeshRenderer.Material.colour", "unknown key")]
    [InlineData("\"Material\": { \"renderMode\": \"Glass\" }", "MeshRenderer.Material.renderMode", "'Glass' is not one of")]
    [InlineData("\"Material\": { \"floats\": { \"_Cutoff\": \"half\" } }", "MeshRenderer.Material.floats._Cutoff", "")]
    // files that are missing or outside the content folder
    [InlineData("\"Material\": { \"texture\": \"sprites/none.png\" }", "MeshRenderer.Material.texture", "there is no file content/sprites/none.png")]
    [InlineData("\"Material\": { \"texture\": \"../secret.png\" }", "MeshRenderer.Material.texture", "outside the content folder")]
    [InlineData("\"Material\": \"../scenes/s\"", "MeshRenderer.Material", "is not a material name")]
    public void Bad_asset_values_are_errors_naming_the_field(string fields, string field, string reason)
    {
        using var content = new TempContent().Scene("s", OneRenderer(fields));
        using var test = new TestEngine(contentFolder: content.Folder);
        // The exception is thrown by the load itself, so a bad value cannot surface later, when
        // the asset is first used.
        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("s"));
        Assert.Equal("content/scenes/s.json", error.File);
        Assert.Equal("Box", error.ObjectPath);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Error_inside_a_material_file_names_that_file_and_key()
    {
        // The list has one number where tiling takes two. The scene that refers to the material is
        // valid, which leaves the material file as the only source of the error.
        using var content = new TempContent()
            .Write("materials/bad.json", """{ "tiling": [1] }""")
            .Scene("s", OneRenderer("\"Material\": \"bad\""));
        using var test = new TestEngine(contentFolder: content.Folder);
        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("s"));
        // The path is that of the material file, not of the scene that was being loaded, so the
        // reader is sent to the text that needs changing.
        Assert.Equal("content/materials/bad.json", error.File);
        // The leading dot is there because the path starts at the root of the material file, with
        // no component name in front of it.
        Assert.Equal(".tiling", error.Field);
    }

    [Fact]
    public void Png_texture_is_read_from_the_content_folder_with_its_sampling()
    {
        using var content = new TempContent().Scene("s", OneRenderer("""
            "Material": { "texture": { "file": "sprites/dot.png", "filter": "Point", "wrap": "Clamp" } }
            """));
        // WriteAllBytes does not create folders, so this has to come first.
        Directory.CreateDirectory(Path.Combine(content.Folder, "sprites"));
        // One row: a clear pixel, then a red one.
        File.WriteAllBytes(Path.Combine(content.Folder, "sprites", "dot.png"), PngFile.Rgba(2, new byte[] { 0, 0, 0, 0, 255, 0, 0, 255 }));

        var texture = LoadRenderer(content).Material!.MainTexture!;
        // Eight bytes at four per pixel make two pixels, and a width of 2 leaves one row.
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        // Pixel (1, 0) is the second one, the red. With a single row the result does not depend on
        // whether rows count from the top or the bottom.
        Assert.Equal(new Color(1f, 0f, 0f), texture.GetPixel(1, 0));
        Assert.Equal((TextureFilter.Point, TextureWrap.Clamp), (texture.Filter, texture.Wrap));
    }

    [Fact]
    public void Audio_clip_recipes_synthesise_the_described_sound_and_wav_paths_load()
    {
        // Three clips are recipes and one is a file path, which covers both forms the "Clip" field
        // takes.
        using var content = new TempContent().Scene("s", """
            { "objects": [
              { "name": "Tone", "components": [ { "type": "AudioSource", "Clip": { "tone": 440, "seconds": 0.25, "waveform": "Square", "sampleRate": 8000 } } ] },
              { "name": "Noise", "components": [ { "type": "AudioSource", "Clip": { "noise": 0.5, "sampleRate": 8000 } } ] },
              { "name": "Motor", "components": [ { "type": "AudioSource", "Clip": { "engineLoop": 50, "seconds": 1 }, "Loop": true } ] },
              { "name": "Horn", "components": [ { "type": "AudioSource", "Clip": "sounds/horn.wav" } ] },
            ] }
            """);
        // The sound file is written before the engine loads the scene. Its 1100 samples form a
        // ramp of 0, 100, up to 9900 that repeats every 100 samples, at a rate of 11025.
        Directory.CreateDirectory(Path.Combine(content.Folder, "sounds"));
        (WavFile.Pcm16(Enumerable.Range(0, 1100).Select(i => (short)(i % 100 * 100)).ToArray()) with { Rate = 11025 }).WriteTo(Path.Combine(content.Folder, "sounds", "horn.wav"));
        using var test = new TestEngine(contentFolder: content.Folder);
        var scene = test.Engine.Scenes.LoadSceneNow("s");
        // Looks the clip up by object name in the scene loaded above; a missing object, component
        // or clip fails the test with a null reference.
        AudioClip Clip(string name) => scene.Find(name)!.GetComponent<AudioSource>()!.Clip!;

        // 0.25 seconds at 8000 frames a second is 2000 frames.
        Assert.Equal((2000, 8000), (Clip("Tone").FrameCount, Clip("Tone").SampleRate));
        // The peak is taken from samples 100 to 1099, away from both ends of the clip. The recipe
        // gives no loudness, so 0.5 is the level it gets by default.
        Assert.Equal(0.5f, Clip("Tone").Samples.Skip(100).Take(1000).Max(), 3);
        // The number after "noise" is a length in seconds: 0.5 at 8000 is 4000 frames.
        Assert.Equal(4000, Clip("Noise").FrameCount);
        // Compared to two decimals only, so the loop may be slightly longer or shorter than the
        // second asked for.
        Assert.Equal(1f, Clip("Motor").Length, 2);
        // The file's own rate of 11025 is kept, with no conversion to another rate, so the frame
        // count stays at the 1100 that were written.
        Assert.Equal((1100, 11025), (Clip("Horn").FrameCount, Clip("Horn").SampleRate));
    }

    /// <summary>
    /// When two kinds of sound are given, the second key is the one blamed: "tone" comes first, so
    /// the error is on Clip.noise. A recipe with no kind at all has no key to blame, so the error
    /// is on Clip itself.
    /// </summary>
    [Theory]
    [InlineData("{ \"tone\": 440, \"noise\": 1 }", "Clip.noise", "already \"tone\"")]
    [InlineData("{ \"seconds\": 1 }", "Clip", "needs one of")]
    [InlineData("{ \"tone\": -5 }", "Clip.tone", "above 0")]
    [InlineData("{ \"tone\": 440, \"pitch\": 2 }", "Clip.pitch", "unknown key")]
    [InlineData("\"sounds/horn.mp3\"", "Clip", "not a .wav or .ogg file")]
    public void Bad_clip_recipes_are_errors_naming_the_field(string clip, string field, string reason)
    {
        // The clip argument is any JSON value, so a row can pass a recipe object or a quoted path.
        using var content = new TempContent().Scene("s", $$"""
            { "objects": [ { "name": "Box", "components": [ { "type": "AudioSource", "Clip": {{clip}} } ] } ] }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);
        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("s"));
        Assert.Equal("AudioSource." + field, error.Field);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Particle_gradients_curves_and_bursts_read_from_lists_and_objects()
    {
        // Each list can mix short pairs such as [0, 40] with objects that name their parts, and
        // the curve shows the form with a "Keys" list inside an object.
        using var content = new TempContent().Scene("s", """
            { "objects": [ { "name": "Fx", "components": [ {
              "type": "ParticleSystem",
              "ColorOverLifetime": [ [0, "#FFFFFF"], { "time": 1, "color": "#FF000000" } ],
              "SizeOverLifetime": { "Keys": [ [0, 0.5], [1, 2] ] },
              "Bursts": [ [0, 40], { "time": 0.5, "count": 10 } ],
            } ] } ] }
            """);
        using var test = new TestEngine(contentFolder: content.Folder);
        var ps = test.Engine.Scenes.LoadSceneNow("s").Find("Fx")!.GetComponent<ParticleSystem>()!;

        // Halfway from opaque white to red with alpha 0: red stays 1, while green, blue and alpha
        // each drop from 1 to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), ps.ColorOverLifetime!.Evaluate(0.5f));
        // Halfway between sizes 0.5 and 2 is 1.25.
        Assert.Equal(1.25f, ps.SizeOverLifetime!.Evaluate(0.5f), 4);
        // Order matters here, and the bursts are matched by value, since the expected ones are new
        // instances.
        Assert.Equal(new[] { new ParticleBurst(0f, 40), new ParticleBurst(0.5f, 10) }, ps.Bursts);
    }

    [Fact]
    public void Repository_gallery_loads_with_every_primitive_and_material_kind()
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        var scene = test.Engine.Scenes.LoadSceneNow("gallery");
        var renderers = scene.FindAll<MeshRenderer>();

        // Distinct and the sorting on both sides turn this into a comparison of sets: each
        // primitive must appear at least once, and repeats are fine. Each mesh name must also be
        // the name of a PrimitiveType, or Enum.Parse throws.
        Assert.Equal(Enum.GetValues<PrimitiveType>().Order(), renderers.Select(r => r.Mesh!.Name).Distinct().Select(Enum.Parse<PrimitiveType>).Order());
        Assert.Equal(Enum.GetValues<RenderMode>().Order(), renderers.Select(r => r.Material!.RenderMode).Distinct().Order());
        Assert.Contains(renderers, r => r.Material!.IsEmissive);
        Assert.Contains(scene.FindAll<Light>(), l => l.Shadows);
        // Without Distinct this also fixes the count: exactly three lights, one of each type. The
        // expected array has to follow the numeric order of the enum.
        Assert.Equal(new[] { LightType.Directional, LightType.Point, LightType.Spot }, scene.FindAll<Light>().Select(l => l.Type).Order());
        Assert.Equal(2, scene.FindAll<ParticleSystem>().Count);
        Assert.NotNull(scene.FindFirst<TrailRenderer>());
        Assert.NotNull(scene.FindFirst<TimelineDirector>());
        Assert.Equal("Gallery", scene.FindFirst<TextMesh>()!.Text);
    }

    [Fact]
    public void Repository_gallery_shows_every_ui_widget()
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        var scene = test.Engine.Scenes.LoadSceneNow("gallery");
        var images = scene.FindAll<Image>();
        var texts = scene.FindAll<Text>();

        Assert.NotNull(scene.FindFirst<EventSystem>());
        // Again no Distinct, so the gallery must hold exactly two canvases, one of each of these
        // modes.
        Assert.Equal(new[] { CanvasRenderMode.ScreenSpaceOverlay, CanvasRenderMode.WorldSpace }, scene.FindAll<Canvas>().Select(c => c.RenderMode).Order());
        // Single throws unless exactly one canvas is outside screen space; that canvas must refer
        // to the very camera found first in the scene.
        Assert.Same(scene.FindFirst<Camera>(), scene.FindAll<Canvas>().Single(c => !c.IsScreenSpace).WorldCamera);
        Assert.Equal(Enum.GetValues<ImageType>().Order(), images.Select(i => i.Type).Distinct().Order());
        // Exactly two filled images are expected, one for each of these methods; a third one added
        // to the gallery would fail the test.
        Assert.Equal(new[] { FillMethod.Horizontal, FillMethod.Radial360 }, images.Where(i => i.Type == ImageType.Filled).Select(i => i.FillMethod).Order());
        Assert.All(images, image => Assert.NotNull(image.Sprite));
        Assert.Equal(Enum.GetValues<TextEffect>().Order(), texts.Select(t => t.Effect).Distinct().Order());
        Assert.Contains(texts, t => t.BestFit);
        // False sorts before true, so this means three buttons of which exactly one is disabled.
        Assert.Equal(new[] { false, true, true }, scene.FindAll<Button>().Select(b => b.Interactable).Order());
    }
}
