using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Desktop;

/// <summary>What the desktop host adds to an engine before its first scene loads.</summary>
public static class DesktopRunner
{
    /// <summary>
    /// Code-built scenes of the desktop host: there are none any more (the gallery is a scene file).
    /// Kept only so the App's existing call builds until it is removed there.
    /// </summary>
    public static void RegisterScenes(GameEngine engine) => ArgumentNullException.ThrowIfNull(engine);
}
