using CargoDrift.Engine.Hosting;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Window;

/// <summary>The open window as the game sees it: fullscreen is the borderless screen-filling mode F11 also toggles.</summary>
internal sealed class DesktopWindow : IGameWindow
{
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        set
        {
            if (value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }
}
