using System.Numerics;

namespace CargoDrift.Engine.UI;

/// <summary>
/// What the UI needs from a camera: turning a screen pixel into a ray and a world point into a pixel.
/// Screen positions are pixels with (0, 0) at the bottom-left.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>The ray from the camera through a screen pixel; <paramref name="direction"/> is normalised.</summary>
    void ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction);

    /// <summary>The screen pixel of a world point; z is its distance in front of the camera (negative behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
}
