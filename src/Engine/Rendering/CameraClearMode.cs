namespace CargoDrift.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>
    /// A gradient by height above the horizon: <see cref="Camera.SkyBottomColor"/> at the horizon and below,
    /// <see cref="Camera.SkyTopColor"/> higher up.
    /// </summary>
    Sky,
    /// <summary>The flat <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Only the depth buffer, drawing over the cameras before it.</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
