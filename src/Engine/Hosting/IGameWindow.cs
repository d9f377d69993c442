namespace CargoDrift.Engine.Hosting;

/// <summary>The host's window, for game code that changes how it shows; hosts without a window offer none.</summary>
public interface IGameWindow
{
    /// <summary>Whether the window fills the screen; setting it switches the window at once.</summary>
    bool Fullscreen { get; set; }
}
