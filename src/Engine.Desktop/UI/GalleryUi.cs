/*
 * Builds a sample screen in code, one widget after another, with fixed texts and values. Build
 * makes the overlay canvas and hangs everything on its transform, then adds a second canvas in the
 * scene if it was given a camera. Images and texts go through AddImage and AddText, which both
 * rest on AddRect for object creation and placement; AddButton combines the two. The only
 * behaviour lies in two click listeners, which keep their state in a captured counter and in the
 * settings panel's own active flag.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using Camera = CargoDrift.Engine.Rendering.Camera;
using Color = CargoDrift.Engine.Core.Color;
using Image = CargoDrift.Engine.UI.Image;
using Transform = CargoDrift.Engine.Core.Transform;

namespace CargoDrift.Engine.Desktop.UI;

/// <summary>
/// Every UI widget for the gallery scene: an overlay canvas with texts (outline, shadow, wrapping,
/// best fit), sliced, simple, radially and horizontally filled images, the built-in icons, a button
/// that counts taps and a settings button that opens a panel; and, with a camera, a world-space
/// canvas standing in the scene.
/// </summary>
public static class GalleryUi
{
    private static readonly Color Panel = new(0.13f, 0.18f, 0.32f, 0.88f);
    private static readonly Color Gold = new(0.98f, 0.75f, 0.15f);

    /// <summary>Adds the UI to a scene being built; <paramref name="worldCamera"/> shows the world-space canvas.</summary>
    public static void Build(Scene scene, Camera? worldCamera = null)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("UI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var ui = canvasObject.Transform;

        // The anchors count y upwards from the bottom, so a negative y moves down from a top
        // anchor: this box starts 40 units right of and 40 below the top left corner.
        var money = AddText(ui, "Money", "$1,5K", 72, TextAnchor.UpperLeft, TopLeft, new Vector2(40, -40), new Vector2(420, 90));
        money.Effect = TextEffect.Shadow;
        var level = AddText(ui, "Level", "LEVEL 12", 84, TextAnchor.UpperCenter, TopCentre, new Vector2(0, -40), new Vector2(600, 100));
        level.Effect = TextEffect.Outline;
        level.EffectColor = Color.Black;
        level.EffectDistance = new Vector2(4, -4);

        var track = AddImage(ui, "Progress", UiSprites.RoundedRectangle, ImageType.Sliced, TopCentre, new Vector2(0, -170), new Vector2(640, 44), new Color(0f, 0f, 0f, 0.35f));
        // The bar is a centred child of its track: 600 by 20 inside 640 by 44 leaves a rim of 20
        // at the sides and 12 above and below. At 0.6 the fill shows 360 of its 600 units.
        var fill = AddImage(track.Transform, "Fill", UiSprites.White, ImageType.Filled, Centre, Vector2.Zero, new Vector2(600, 20), new Color(0.3f, 0.9f, 0.4f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;

        // FillMethod is left at its default here, unlike the progress bar. The 0.72 and the text
        // "72" in the child below are separate literals, so change them together.
        var gauge = AddImage(ui, "Gauge", UiSprites.Ring, ImageType.Filled, BottomLeft, new Vector2(60, 330), new Vector2(260, 260), new Color(1f, 0.55f, 0.1f));
        gauge.FillAmount = 0.72f;
        AddText(gauge.Transform, "Speed", "72", 80, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(200, 120)).Effect = TextEffect.Shadow;
        AddImage(ui, "Dot", UiSprites.Circle, ImageType.Simple, BottomLeft, new Vector2(380, 400), new Vector2(90, 90), new Color(0.9f, 0.2f, 0.25f));
        var hand = AddImage(ui, "Hand", UiSprites.Hand, ImageType.Simple, Centre, new Vector2(260, -520), new Vector2(150, 190), Color.White);
        hand.PreserveAspect = true;
        hand.RaycastTarget = false;
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var tip = AddImage(ui, "Tip", UiSprites.RoundedRectangle, ImageType.Sliced, Centre, new Vector2(0, 160), new Vector2(860, 300), Panel);
        // In a stretched rect the size is added to the parent's, so negative values make margins:
        // 860 by 300 with (-80, -60) leaves a text box of 780 by 240.
        var tipText = AddText(tip.Transform, "Text", "Hold left or right of the centre to steer. Long lines wrap inside their box.", 46, TextAnchor.MiddleCenter, Stretch, Vector2.Zero, new Vector2(-80, -60));
        tipText.RaycastTarget = false;
        // With BestFit on, TextLines fits a size between MinFontSize and MaxFontSize and ignores
        // FontSize, so the 200 must be set as the maximum too. Wrapping is off so that the text
        // shrinks instead of breaking at the box's width.
        var fitted = AddText(ui, "Fitted", "BEST FIT SHRINKS LONG TEXT TO ITS BOX", 200, TextAnchor.MiddleCenter, Centre, new Vector2(0, -80), new Vector2(700, 90));
        fitted.BestFit = true;
        fitted.Wrap = false;
        fitted.MaxFontSize = 200;
        fitted.Color = Gold;

        var play = AddButton(ui, "Play", "TAP ME", BottomCentre, new Vector2(0, 120), new Vector2(560, 170), Gold);
        var taps = 0;
        var counter = AddText(ui, "Taps", "Taps: 0", 48, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0, 310), new Vector2(500, 70));
        // The lambda captures the local counter, so the count lives as long as the listener and
        // starts at 0 for each Build call. It is raised before it is formatted: the first tap
        // shows 1.
        play.OnClick.AddListener(() => counter.Value = $"Taps: {++taps}");

        var settingsPanel = AddImage(ui, "SettingsPanel", UiSprites.RoundedRectangle, ImageType.Sliced, TopRight, new Vector2(-40, -190), new Vector2(460, 300), Panel);
        AddText(settingsPanel.Transform, "Title", "SETTINGS", 52, TextAnchor.UpperCenter, Stretch, new Vector2(0, -30), new Vector2(-40, -60));
        var locked = AddButton(settingsPanel.Transform, "Locked", "LOCKED", Centre, new Vector2(0, -40), new Vector2(360, 110), new Color(0.4f, 0.7f, 1f));
        locked.Interactable = false;
        // Hidden only once its children are in place, so the panel starts closed and the gear's
        // first tap opens it.
        settingsPanel.SceneObject.SetActive(false);
        // The gear is a child of the canvas and not of the panel, so hiding the panel leaves it
        // there to open it again. It ends 170 below the top edge, 20 above the panel's start at
        // 190.
        var gear = AddImage(ui, "Settings", UiSprites.Gear, ImageType.Simple, TopRight, new Vector2(-40, -40), new Vector2(130, 130), Color.White);
        gear.PreserveAspect = true;
        // The panel's own active flag is the only record of open or closed, so the toggle stays
        // right even if other code shows or hides the panel.
        gear.SceneObject.AddComponent<Button>().OnClick.AddListener(() => settingsPanel.SceneObject.SetActive(!settingsPanel.SceneObject.ActiveSelf));

        if (worldCamera is not null) BuildWorldCanvas(scene, worldCamera);
    }

    private static void BuildWorldCanvas(Scene scene, Camera camera)
    {
        var sign = scene.CreateObject("World UI");
        sign.Transform.Position = new Vector3(0f, 4.5f, 8f);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var rect = sign.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(560, 120);
        // Canvas units are scaled down to scene units: 560 by 120 at 0.01 makes a sign 5.6 wide
        // and 1.2 high. Children inherit the scale, so they are still sized in canvas units.
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        AddImage(sign.Transform, "Board", UiSprites.RoundedRectangle, ImageType.Sliced, Stretch, Vector2.Zero, Vector2.Zero, Panel);
        AddText(sign.Transform, "Label", "WORLD CANVAS", 56, TextAnchor.MiddleCenter, Stretch, Vector2.Zero, Vector2.Zero);
    }

    // Anchor presets: anchor and pivot at the same fraction of the parent.
    private static readonly Vector2 TopLeft = new(0, 1), TopCentre = new(0.5f, 1), TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0, 0), BottomCentre = new(0.5f, 0);
    /// <summary>
    /// A marker and not a real anchor: AddRect compares against it and never writes it to a rect.
    /// </summary>
    private static readonly Vector2 Stretch = new(-1, -1);

    /// <summary>
    /// Creates the object in the parent's own scene, so callers pass only a transform. What
    /// position and size mean depends on the anchor: an offset and a plain size for a point, an
    /// offset and a change to the parent's size for Stretch.
    /// </summary>
    private static RectTransform AddRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (anchor == Stretch)
        {
            // Anchors at opposite corners tie the rect to the parent's full area; the pivot keeps
            // its default.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
        else
        {
            // Sharing one value makes the matching point of the box meet that point of the parent:
            // BottomCentre with (0, 120) puts the middle of the box's lower edge 120 above the
            // parent's.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        }
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image AddImage(Transform parent, string name, Sprite sprite, ImageType type, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = AddRect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    private static Text AddText(Transform parent, string name, string value, int size, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 boxSize)
    {
        var text = AddRect(parent, name, anchor, position, boxSize).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// The Button sits on the background image's object, and the label is a child that fills it
    /// through a zero size change. No listener is attached, so the caller adds one to the returned
    /// button or, as with the locked one, leaves it without.
    /// </summary>
    private static Button AddButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = AddImage(parent, name, UiSprites.RoundedRectangle, ImageType.Sliced, anchor, position, size, color);
        var text = AddText(image.Transform, "Label", label, 64, TextAnchor.MiddleCenter, Stretch, Vector2.Zero, Vector2.Zero);
        text.Effect = TextEffect.Shadow;
        text.RaycastTarget = false;
        return image.SceneObject.AddComponent<Button>();
    }
}
