/*
 * Exercises pointer raycasting, clicking and the current event system through a real test engine
 * rather than with fakes. Each test builds a small canvas inside the LoadScene callback, then
 * either calls RaycastAll directly or drives the fake pointer with Tap, or with PointerPosition,
 * PointerHeld and Step. Buttons append their name to a shared clicks list, so its content and
 * order show which ones fired. The last two tests cover EventSystem.Current, which depends on the
 * active scene and on the engine that last became the thread's own.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.UI;

public sealed class EventSystemTests
{
    [Fact]
    public void Raycast_lists_hits_topmost_first_and_skips_graphics_that_are_not_targets()
    {
        using var test = new TestEngine();
        // The callback assigns this before LoadScene returns, so the null! start value is gone by
        // the first use below.
        EventSystem events = null!;
        test.LoadScene(scene =>
        {
            events = UiScene.AddEventSystem(scene);
            var top = UiScene.AddCanvas(scene, "Top", sortingOrder: 5);
            UiScene.AddImage(top, "TopImage", Vector2.Zero, new Vector2(50, 50));
            var main = UiScene.AddCanvas(scene, "Main");
            var panel = UiScene.AddImage(main, "Panel", Vector2.Zero, new Vector2(400, 400));
            UiScene.AddImage(panel, "PanelChild", Vector2.Zero, new Vector2(100, 100));
            UiScene.AddImage(main, "Later", Vector2.Zero, new Vector2(200, 200));
            UiScene.AddImage(main, "Decoration", Vector2.Zero, new Vector2(300, 300), raycastTarget: false);
            var hidden = UiScene.AddImage(main, "Disabled", Vector2.Zero, new Vector2(300, 300));
            hidden.Enabled = false;
            UiScene.AddImage(main, "Elsewhere", new Vector2(0, 500), new Vector2(50, 50));
        });
        // The list starts with a stale entry on purpose: the four exact names expected below leave
        // no room for it, so RaycastAll must clear the caller's list.
        var results = new List<RaycastResult> { default };

        events.RaycastAll(new PointerEventData(events) { Position = UiScene.FromCentre(10, 10) }, results);

        // Point (10, 10) lies in all the images but Elsewhere, which spans y 475 to 525. Sorting
        // order 5 puts TopImage first although its canvas is older than Main only by creation;
        // within Main a later sibling beats an earlier one and a child beats its parent, giving
        // Later, PanelChild, Panel.
        Assert.Equal(new[] { "TopImage", "Later", "PanelChild", "Panel" }, results.Select(r => r.SceneObject!.Name));
        Assert.All(results, r => Assert.True(r.IsValid));
        Assert.Equal("Top", results[0].Module!.Name);
    }

    [Fact]
    public void Pointer_positions_count_from_the_bottom_left_of_the_screen()
    {
        using var test = new TestEngine();
        EventSystem events = null!;
        test.LoadScene(scene =>
        {
            events = UiScene.AddEventSystem(scene);
            var canvas = UiScene.AddCanvas(scene);
            // With anchors and pivot all at zero, the image covers pixels 0 to 100 on both axes.
            var corner = UiScene.AddImage(canvas, "BottomLeft", Vector2.Zero, new Vector2(100, 100)).RectTransform!;
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        });
        var results = new List<RaycastResult>();

        events.RaycastAll(new PointerEventData(events) { Position = new Vector2(10, 10) }, results);
        Assert.Single(results);
        // Ten pixels below the top of the 1920-high screen. A y axis counted downwards would swap
        // this result with the one above.
        events.RaycastAll(new PointerEventData(events) { Position = new Vector2(10, 1910) }, results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var test = new TestEngine();
        var clicks = new List<string>();
        test.LoadScene(scene =>
        {
            UiScene.AddEventSystem(scene);
            var canvas = UiScene.AddCanvas(scene);
            UiScene.AddButton(canvas, "A", new Vector2(-200, 0), new Vector2(100, 100), clicks);
            UiScene.AddButton(canvas, "B", new Vector2(200, 0), new Vector2(100, 100), clicks);
        });
        var onA = UiScene.FromCentre(-200, 0);
        var onB = UiScene.FromCentre(200, 0);
        var empty = UiScene.FromCentre(0, 600);

        test.Tap(onA);
        Assert.Equal(new[] { "A" }, clicks);

        // Three incomplete clicks: pressed on A but released on B, pressed on nothing but released
        // on A, and pressed on B but released on nothing. The list must still hold just the first
        // A.
        test.Tap(onA, releaseAt: onB);
        test.Tap(empty, releaseAt: onA);
        test.Tap(onB, releaseAt: empty);
        Assert.Equal(new[] { "A" }, clicks);

        // Sliding off and back before the release still clicks.
        test.Input.PointerPosition = onB;
        test.Input.PointerHeld = true;
        test.Step();
        // The pointer leaves B while held and gets its own step, so the engine really sees it
        // outside. The return and the release then arrive together in one step.
        test.Input.PointerPosition = empty;
        test.Step();
        test.Input.PointerPosition = onB;
        test.Input.PointerHeld = false;
        test.Step();
        Assert.Equal(new[] { "A", "B" }, clicks);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void Covered_disabled_and_non_interactable_buttons_do_not_click()
    {
        using var test = new TestEngine();
        var clicks = new List<string>();
        Button locked = null!, switchedOff = null!;
        test.LoadScene(scene =>
        {
            UiScene.AddEventSystem(scene);
            var canvas = UiScene.AddCanvas(scene);
            UiScene.AddButton(canvas, "Covered", new Vector2(-300, 0), new Vector2(100, 100), clicks);
            // Added after the button and larger than it, so the cover is the topmost hit. It
            // handles no click itself, yet the press must not fall through to the button beneath.
            UiScene.AddImage(canvas, "Cover", new Vector2(-300, 0), new Vector2(200, 200));
            locked = UiScene.AddButton(canvas, "Locked", Vector2.Zero, new Vector2(100, 100), clicks);
            switchedOff = UiScene.AddButton(canvas, "Off", new Vector2(300, 0), new Vector2(100, 100), clicks);
        });
        locked.Interactable = false;
        switchedOff.Enabled = false;

        test.Tap(UiScene.FromCentre(-300, 0));
        test.Tap(UiScene.FromCentre(0, 0));
        test.Tap(UiScene.FromCentre(300, 0));
        Assert.Empty(clicks);

        // Counter-check: the same tap at the same place now works, so the silence above came from
        // Interactable and not from a missed position.
        locked.Interactable = true;
        test.Tap(UiScene.FromCentre(0, 0));
        Assert.Equal(new[] { "Locked" }, clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_it_and_the_pressed_tint_shows_while_held()
    {
        using var test = new TestEngine();
        var clicks = new List<string>();
        Button button = null!;
        test.LoadScene(scene =>
        {
            UiScene.AddEventSystem(scene);
            var canvas = UiScene.AddCanvas(scene);
            button = UiScene.AddButton(canvas, "Play", Vector2.Zero, new Vector2(300, 100), clicks);
            // The label's 200 × 60 area lies over the middle of the button, which is where the
            // press lands.
            var label = UiScene.AddRect(button, "Label", Vector2.Zero, new Vector2(200, 60)).SceneObject.AddComponent<Text>();
            label.Value = "PLAY";
        });
        var image = button.GetComponent<Image>()!;

        test.Input.PointerPosition = UiScene.FromCentre(0, 0);
        test.Input.PointerHeld = true;
        test.Step();
        Assert.Equal(button.PressedColor, image.Tint);

        test.Input.PointerHeld = false;
        test.Step();
        Assert.Equal(Color.White, image.Tint);
        Assert.Equal(new[] { "Play" }, clicks);

        // No Step follows, so the setter itself has to update the tint.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void Current_is_the_event_system_of_the_active_scene()
    {
        using var test = new TestEngine();
        EventSystem first = null!;
        test.LoadScene(scene => first = UiScene.AddEventSystem(scene));
        Assert.Same(first, EventSystem.Current);

        // The new active scene has no event system, so Current must drop the one from the scene
        // before.
        test.LoadEmptyScene();
        Assert.Null(EventSystem.Current);
    }

    [Fact]
    public void Each_engine_in_the_process_has_its_own_current_event_system()
    {
        using var a = new TestEngine();
        EventSystem ofA = null!;
        a.LoadScene(scene => ofA = UiScene.AddEventSystem(scene));

        // The newest engine is the thread's engine; it has no scene yet, so no event system either.
        using var b = new TestEngine();
        Assert.Null(EventSystem.Current);

        EventSystem ofB = null!;
        b.LoadScene(scene => ofB = UiScene.AddEventSystem(scene));
        // Disabled, ofB must not count as current, and b must then report null instead of falling
        // back to a's system.
        ofB.Enabled = false;
        // Stepping an engine makes it the thread's engine again, so Current switches to a here and
        // to b after its own step.
        a.Step();

        Assert.Same(ofA, EventSystem.Current);
        b.Step();
        Assert.Null(EventSystem.Current);
    }
}
