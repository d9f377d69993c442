using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Samples;

/// <summary>The cameras sample's chooser: key 1 shows the drag camera, key 2 the free-flying one.</summary>
public sealed class CameraSwitch : Behaviour
{
    public SceneObject? dragCamera;

    public SceneObject? freeCamera;

    protected override void OnStart() => Show(drag: true);

    protected override void OnUpdate()
    {
        if (Engine.Input.GetKeyDown(Key.Alpha1)) Show(drag: true);
        else if (Engine.Input.GetKeyDown(Key.Alpha2)) Show(drag: false);
    }

    private void Show(bool drag)
    {
        dragCamera?.SetActive(drag);
        freeCamera?.SetActive(!drag);
        // The free camera locks the pointer; the drag camera needs it back.
        Engine.Input.CursorLocked = false;
        Engine.Input.CursorVisible = true;
    }
}
