using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.UI;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// Presses the shown finish screen's button (continue after a win, replay after a loss) through the
/// pointer, as a player would: one frame held over the button's centre, the next released there. One
/// tap per scene; the next scene gets its own.
/// </summary>
public sealed class FinishScreenTapper
{
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<FinishView> _views = new();
    private Scene? _viewsScene;
    private Scene? _tappedScene;
    private Vector2? _releaseAt;

    /// <summary>When false the tapper leaves the pointer alone (the last level's screen stays up).</summary>
    public bool Armed { get; set; } = true;

    /// <summary>The button of the finish screen shown in the active scene, or null while none shows.</summary>
    public Button? ShownButton(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene is null) return null;
        foreach (var view in ViewsOf(scene))
        {
            if (!view.IsAlive || !view.SceneObject.ActiveInHierarchy) continue;
            foreach (var button in view.SceneObject.GetComponentsInChildren<Button>())
                if (button.IsActiveAndEnabled && button.Interactable)
                    return button;
        }
        return null;
    }

    // Asked every frame: a walk of the whole scene each time cost a tenth of a --levels run. The finish
    // screens come with the level's file, so the scene's list is taken once, in scene order.
    private List<FinishView> ViewsOf(Scene scene)
    {
        if (!ReferenceEquals(scene, _viewsScene))
        {
            _views.Clear();
            foreach (var root in scene.Roots) _views.AddRange(root.GetComponentsInChildren<FinishView>(includeInactive: true));
            _viewsScene = scene;
        }
        return _views;
    }

    /// <summary>Writes this frame's pointer into <paramref name="sample"/> while a tap is due.</summary>
    public void Apply(GameEngine engine, InputSample sample)
    {
        if (_releaseAt is { } position)
        {
            sample.PointerPosition = position;
            sample.PointerHeld = false;
            _releaseAt = null;
            return;
        }
        var scene = engine.Scenes.ActiveScene;
        if (!Armed || scene is null || ReferenceEquals(scene, _tappedScene)) return;
        if (ShownButton(engine) is not { } button || button.GetComponent<RectTransform>() is not { } rect) return;
        // Screen-space canvases, camera ones too, are laid out in screen pixels.
        rect.GetWorldCorners(_corners);
        var centre = new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
        sample.PointerPosition = centre;
        sample.PointerHeld = true;
        _releaseAt = centre;
        _tappedScene = scene;
    }
}
