namespace CargoDrift.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>A vertical gradient from <see cref="Camera.SkyBottomColor"/> to <see cref="Camera.SkyTopColor"/>.</summary>
    Sky,
    /// <summary>The flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Only the depth buffer, drawing over the cameras before it.</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
