/*
 * Loads scenes from JSON written to a temporary content folder and checks that UI components get
 * the values, sprites and click bindings named there. Each test writes its scene files, adds any
 * PNG they refer to, starts an engine on that folder and calls LoadSceneNow. Good scenes are then
 * inspected through Find and GetComponent, while bad ones must throw a SceneFileException whose
 * message names both the cause and the object. UiClickCounter is the listener that the menu scene
 * binds its button to by name.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.Tests.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.UI;

/// <summary>UI widgets are configured by their code names in scene files, and a bound button works.</summary>
public sealed class UiSceneFileTests
{
    /// <summary>
    /// The binding names its object, component and method as text, so renaming UiClickCounter or
    /// Count breaks it without a compile error. Game comes after the button in the file, so the
    /// target cannot be resolved while the button is first being read. The trailing commas must be
    /// accepted, and _fillAmount is written under that name, not as FillAmount.
    /// </summary>
    private const string Menu = """
        {
          "objects": [
            { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
            {
              "name": "Canvas",
              "components": [
                { "type": "RectTransform" },
                { "type": "Canvas", "SortingOrder": 2 },
                { "type": "CanvasScaler", "MatchWidthOrHeight": 0.5 },
              ],
              "children": [
                {
                  "name": "Play",
                  "components": [
                    { "type": "RectTransform", "AnchorMin": [0.5, 0], "AnchorMax": [0.5, 0], "Pivot": [0.5, 0], "AnchoredPosition": [0, 100], "SizeDelta": [400, 150] },
                    { "type": "Image", "Color": "#FFC020", "Type": "Filled", "FillMethod": "Horizontal", "_fillAmount": 0.5 },
                    { "type": "Button", "OnClick": [ { "target": "Game", "component": "UiClickCounter", "method": "Count" } ] },
                  ],
                  "children": [
                    { "name": "Label", "components": [
                      { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                      { "type": "Text", "Value": "PLAY", "FontSize": 64, "Alignment": "MiddleCenter", "Effect": "Outline", "RaycastTarget": false },
                    ] },
                  ],
                },
              ],
            },
            { "name": "Game", "components": [ { "type": "UiClickCounter" } ] },
          ],
        }
        """;

    [Fact]
    public void A_button_bound_in_a_scene_file_calls_its_listener_when_tapped()
    {
        using var content = new TempContent().Scene("menu", Menu);
        // Declared after the content folder, so the engine is disposed first and the folder
        // outlives it.
        using var test = new TestEngine(contentFolder: content.Folder);
        var scene = test.Engine.Scenes.LoadSceneNow("menu");
        var counter = scene.Find("Game")!.GetComponent<UiClickCounter>()!;
        var image = scene.Find("Canvas/Play")!.GetComponent<Image>()!;
        var label = scene.Find("Canvas/Play/Label")!.GetComponent<Text>()!;

        // The button's lower edge is 100 units above the screen's bottom, at scale 1.
        test.Tap(new Vector2(540, 175));

        // The button spans x 340 to 740 and y 100 to 250, so the tap at (540, 175) hits its
        // centre, and one tap must count once.
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.Equal(FillMethod.Horizontal, image.FillMethod);
        Assert.Equal(("PLAY", TextAnchor.MiddleCenter, TextEffect.Outline), (label.Value, label.Alignment, label.Effect));
        // Stretched anchors with a zero SizeDelta give the label its parent's 400 × 150. The file
        // gives it no pivot, so the default centre pivot puts the origin in the middle.
        Assert.Equal(new Rect(-200, -75, 400, 150), label.RectTransform!.Rect);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Sprites_are_named_built_ins_or_png_files_with_optional_borders()
    {
        // A 4 × 2 red PNG.
        const string redPng = "iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAYAAAB/qH1jAAAAEklEQVR4nGP4z8DwHxkzoAsAAA8hD/EEN8afAAAAAElFTkSuQmCC";
        // Three ways to name a sprite: a built-in name, a file path, and an object with a file and
        // its border. The second scene uses a name that fits none of them.
        using var content = new TempContent().Scene("icons", """
            {
              "objects": [
                { "name": "Gear", "components": [ { "type": "Image", "Sprite": "gear" } ] },
                { "name": "Red", "components": [ { "type": "Image", "Sprite": "sprites/red.png" } ] },
                { "name": "Panel", "components": [ { "type": "Image", "Sprite": { "file": "sprites/red.png", "border": [1, 0, 1, 0] } } ] },
              ],
            }
            """).Scene("broken", """
            { "objects": [ { "name": "Icon", "components": [ { "type": "Image", "Sprite": "cog" } ] } ] }
            """);
        Directory.CreateDirectory(Path.Combine(content.Folder, "sprites"));
        // The PNG has to be on disk before LoadSceneNow, which resolves sprites while it loads.
        File.WriteAllBytes(Path.Combine(content.Folder, "sprites", "red.png"), Convert.FromBase64String(redPng));
        using var test = new TestEngine(contentFolder: content.Folder);

        var scene = test.Engine.Scenes.LoadSceneNow("icons");
        Sprite SpriteOf(string name) => scene.Find(name)!.GetComponent<Image>()!.Sprite!;

        Assert.Same(UiSprites.Gear, SpriteOf("Gear"));
        Assert.Equal(new Rect(0, 0, 4, 2), SpriteOf("Red").Region);
        // Column 3, row 1 is the last pixel of the 4 × 2 image, so this also shows that the whole
        // picture was decoded.
        Assert.Equal(new Color(1, 0, 0), SpriteOf("Red").Texture.GetPixel(3, 1));
        Assert.Equal(new Vector4(1, 0, 1, 0), SpriteOf("Panel").Border);
        // Two sprites with different borders share one texture, so the same file is not loaded
        // twice within the scene.
        Assert.Same(SpriteOf("Red").Texture, SpriteOf("Panel").Texture);

        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("broken"));
        Assert.Contains("'cog' is neither a built-in sprite", error.Message);
        // The object's name must be in the message too, so that an author can find the faulty
        // entry.
        Assert.Contains("Icon", error.Message);
    }

    [Theory]
    [InlineData("sprites/none.png", "there is no file content/sprites/none.png")]
    [InlineData("../secret.png", "outside the content folder")]
    public void Sprite_files_that_are_missing_or_outside_the_content_folder_are_errors(string file, string reason)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stay literal.
        using var content = new TempContent().Scene("s", $$"""
            { "objects": [ { "name": "Icon", "components": [ { "type": "Image", "Sprite": "{{file}}" } ] } ] }
            """);
        // Puts a real file at the path of the second case, so that its error must come from the
        // folder check and not from a missing file.
        File.WriteAllBytes(Path.Combine(content.Folder, "..", "secret.png"), Array.Empty<byte>());
        using var test = new TestEngine(contentFolder: content.Folder);

        var error = Assert.Throws<SceneFileException>(() => test.Engine.Scenes.LoadSceneNow("s"));
        Assert.Contains(reason, error.Message);
        Assert.Contains("Icon", error.Message);
    }
}

/// <summary>Counts the clicks of a button bound to it in a scene file.</summary>
public sealed class UiClickCounter : Component
{
    public int Clicks { get; private set; }

    /// <summary>
    /// Called by the name in the scene file's OnClick entry; it takes no arguments, and the entry
    /// gives none.
    /// </summary>
    public void Count() => Clicks++;
}
