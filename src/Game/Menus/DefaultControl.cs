using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Settings;

namespace CargoDrift.Game.Menus;

/// <summary>
/// Makes the button on its object the one the tap key presses while it shows (the finish screens'
/// continue and replay), unless the keyboard focus is on another control, which Enter presses instead.
/// </summary>
public sealed class DefaultControl : InjectedMono
{
    protected override void OnUpdate()
    {
        if (EventSystem.Current is { Selected: not null }) return;
        if (!TapKey.Tapped(Engine.Input)) return;
        GetComponent<Button>()?.Press();
    }
}
