using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Pointer helpers.</summary>
public static class InputExtensionMethods
{
    /// <summary>Per axis, the sign (−1, 0 or +1) of the current pointer position minus <paramref name="clickPoint"/>.</summary>
    public static Vector2 GetDragDirection(this Vector2 clickPoint)
    {
        var offset = GameEngine.Current.Input.PointerPosition - clickPoint;
        return new Vector2(MathF.Sign(offset.X), MathF.Sign(offset.Y));
    }
}
