/*
 * Tests pointer hits on the UI, the pointer position as a fraction of the screen, and the
 * references UIReference collects. The hit tests share BuildUi, then place the pointer, step a
 * frame and ask UiHelper. UiHelper answers through one static result list that it refills on each
 * call, so a list kept from an earlier call changes under its holder. The remaining tests build
 * what they need themselves.
 */
using System.Numerics;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Utils;
using CargoDrift.TestSupport;

namespace CargoDrift.Framework.Tests.Utils;

public sealed class UiHelperTests
{
    /// <summary>
    /// Builds one 200 by 200 button in the middle of the canvas. On the 1080 by 1920 screen it
    /// covers x 440 to 640 and y 860 to 1060, so (540, 960) hits it and (50, 50) misses. Without
    /// the event system the same button exists but cannot be found by the pointer.
    /// </summary>
    private static void BuildUi(TestEngine test, bool withEventSystem = true)
    {
        test.LoadScene(scene =>
        {
            if (withEventSystem) scene.CreateObject("EventSystem").AddComponent<EventSystem>();
            var canvasObject = scene.CreateObject("Canvas");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            var buttonObject = scene.CreateObject("Settings", canvasObject.Transform);
            buttonObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
            buttonObject.AddComponent<Image>();
            buttonObject.AddComponent<Button>();
        });
        test.Step();
    }

    [Fact]
    public void Over_empty_screen_nothing_is_hit()
    {
        using var test = new TestEngine();
        BuildUi(test);
        test.Input.PointerPosition = new Vector2(50, 50);
        test.Step();

        Assert.Empty(UiHelper.RaycastMouse());
        Assert.False(UiHelper.IsOnUi());
    }

    [Fact]
    public void Over_a_button_the_pointer_is_on_the_ui()
    {
        using var test = new TestEngine();
        BuildUi(test);
        test.Input.PointerPosition = new Vector2(540, 960);
        test.Step();

        Assert.True(UiHelper.IsOnUi());
        // Only the button object is reported; the canvas behind it adds no hit of its own.
        var hit = Assert.Single(UiHelper.RaycastMouse());
        Assert.Equal("Settings", hit.SceneObject!.Name);
    }

    [Fact]
    public void Every_call_returns_the_shared_list_with_fresh_contents()
    {
        using var test = new TestEngine();
        BuildUi(test);
        test.Input.PointerPosition = new Vector2(540, 960);
        test.Step();

        var first = UiHelper.RaycastMouse();
        // Has to be checked before the second call, which empties this very list.
        Assert.Single(first);
        test.Input.PointerPosition = new Vector2(50, 50);
        test.Step();
        var second = UiHelper.RaycastMouse();

        Assert.Same(UiHelper.results, first);
        Assert.Same(first, second);
        // The variable first is empty now as well, being the same object. Code that needs the hits
        // later must copy them.
        Assert.Empty(second);
    }

    [Fact]
    public void Without_an_event_system_the_pointer_is_never_on_the_ui()
    {
        using var test = new TestEngine();
        BuildUi(test, withEventSystem: false);
        test.Input.PointerPosition = new Vector2(540, 960);
        test.Step();

        // The pointer is over the button here, so the missing event system is the only reason for
        // the answer.
        Assert.False(UiHelper.IsOnUi());
        Assert.Empty(UiHelper.results);
    }

    [Theory]
    // pointer x, y, screen width, height, expected fractions
    [InlineData(540f, 960f, 1080, 1920, 0.5f, 0.5f)]
    [InlineData(360f, 640f, 720, 1280, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1080, 1920, 0f, 0f)]
    [InlineData(1080f, 1920f, 1080, 1920, 1f, 1f)]
    // off the screen
    [InlineData(-108f, 2112f, 1080, 1920, -0.1f, 1.1f)]
    public void GetMousePos_gives_fractions_of_the_screen_from_the_bottom_left(float x, float y, int width, int height, float fx, float fy)
    {
        using var test = new TestEngine();
        // The position is divided by this size: 540 / 1080 = 0.5 and 960 / 1920 = 0.5.
        test.Input.SetScreenSize(width, height);
        test.Input.PointerPosition = new Vector2(x, y);
        test.LoadEmptyScene();
        test.Step();

        var position = InputNormalized.GetMousePos();

        // Values off the screen are not clamped: -108 / 1080 = -0.1 and 2112 / 1920 = 1.1.
        Assert.Equal(fx, position.X, 5);
        Assert.Equal(fy, position.Y, 5);
    }

    [Fact]
    public void UIReference_takes_the_canvas_and_rectangle_of_its_own_object()
    {
        using var test = new TestEngine();
        UIReference reference = null!;
        Canvas other = null!;
        test.LoadScene(scene =>
        {
            var elsewhere = scene.CreateObject("Other");
            elsewhere.AddComponent<RectTransform>();
            other = elsewhere.AddComponent<Canvas>();
            var obj = scene.CreateObject("UI");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Canvas>();
            reference = obj.AddComponent<UIReference>();
            // Presets a wrong canvas so that the test can see it replaced; after one frame the
            // component must hold the canvas of its own object.
            reference._canvas = other;
        });
        test.Step();

        Assert.Same(reference.GetComponent<Canvas>(), reference.Reference);
        Assert.Same(reference.GetComponent<RectTransform>(), reference.Rect);
        Assert.NotSame(other, reference.Reference);
        // The rectangle belongs to a canvas object, so its width is that of the screen.
        Assert.Equal(1080f, reference.Rect!.Rect.Width);
    }
}
