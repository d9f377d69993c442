namespace CargoDrift.Engine.UI;

/// <summary>How a canvas is placed on the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the screen in pixels and is drawn over everything.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Covers the screen as seen by the world camera at its plane distance.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the 3D world, placed by its transform and seen through the world camera.</summary>
    WorldSpace = 2,
}
