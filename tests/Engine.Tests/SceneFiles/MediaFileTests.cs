/*
 * Checks that pictures and sounds named by a scene file are decoded when the scene loads, and that
 * undecodable ones stop the load. Each test first fills a temporary content folder, then starts an
 * engine on it and loads scene "s". The media files must be in the folder before that load,
 * because it is the load that reads them.
 */
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.SceneFiles;

public sealed class MediaFileTests
{
    /// <summary>
    /// Resolved from the test's output folder rather than the working directory, so the sample
    /// files have to be present there at run time.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    [Fact]
    public void Jpeg_textures_and_sprites_and_ogg_clips_load_from_scene_files()
    {
        using var content = new TempContent().Scene("s", """
            { "objects": [
              { "name": "Box", "components": [ { "type": "MeshRenderer", "Material": { "texture": "photos/halves.jpg" } } ] },
              { "name": "Icon", "components": [ { "type": "Image", "Sprite": "photos/halves.jpg" } ] },
              { "name": "Horn", "components": [ { "type": "AudioSource", "Clip": "sounds/tone.ogg" } ] },
            ] }
            """);
        Copy(content, "halves.jpg", "photos");
        Copy(content, "tone.ogg", "sounds");
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("s");

        // Only size is compared, since JPEG is lossy and exact pixel values would depend on the
        // decoder.
        Assert.Equal((16, 16), Size(scene.Find("Box")!.GetComponent<MeshRenderer>()!.Material!.MainTexture!));
        Assert.Equal((16, 16), Size(scene.Find("Icon")!.GetComponent<Image>()!.Sprite!.Texture));
        Assert.Equal((2, 22050), (scene.Find("Horn")!.GetComponent<AudioSource>()!.Clip!.Channels, scene.Find("Horn")!.GetComponent<AudioSource>()!.Clip!.SampleRate));
    }

    [Theory]
    [InlineData("MeshRenderer", "\"Material\": { \"texture\": \"sprites/bad.png\" }", "sprites/bad.png", "MeshRenderer.Material.texture")]
    [InlineData("Image", "\"Sprite\": \"sprites/bad.png\"", "sprites/bad.png", "Image.Sprite")]
    [InlineData("AudioSource", "\"Clip\": \"sounds/bad.wav\"", "sounds/bad.wav", "AudioSource.Clip")]
    [InlineData("AudioSource", "\"Clip\": \"sounds/bad.ogg\"", "sounds/bad.ogg", "AudioSource.Clip")]
    public void A_broken_media_file_stops_the_load_with_one_error_naming_it(string type, string field, string file, string errorField)
    {
        // With $$ only double braces are filled in, so single braces stay literal JSON. The field
        // argument is a whole "key": value pair, and Write puts plain text where the media file
        // should be.
        using var content = new TempContent().Scene("s", $$"""
            { "objects": [ { "name": "Thing", "components": [ { "type": "{{type}}", {{field}} } ] } ] }
            """).Write(file, "this is not a picture or a sound");
        using var test = new TestEngine(contentFolder: content.Folder);

        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("s"));

        Assert.Equal(("content/scenes/s.json", "Thing", errorField), (error.File, error.ObjectPath, error.Field));
        // Only the start of the reason is fixed; what follows the colon is left free to differ
        // between PNG, WAV and OGG.
        Assert.StartsWith($"cannot read content/{file}: ", error.Reason);
    }

    private static (int, int) Size(Texture2D texture) => (texture.Width, texture.Height);

    private static void Copy(TempContent content, string fixture, string folder)
    {
        // File.Copy does not create folders, so the target folder is made first; creating one that
        // exists does nothing. The copy itself throws if the same file is already there.
        Directory.CreateDirectory(Path.Combine(content.Folder, folder));
        File.Copy(Path.Combine(Fixtures, fixture), Path.Combine(content.Folder, folder, fixture));
    }
}
