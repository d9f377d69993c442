using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>The pointer position as fractions of the screen.</summary>
public static class InputNormalized
{
    /// <summary>(0, 0) at the bottom-left corner, (1, 1) at the top-right; off-screen positions fall outside [0, 1].</summary>
    public static Vector2 GetMousePos()
    {
        var input = GameEngine.Current.Input;
        return new Vector2(input.PointerPosition.X / input.ScreenWidth, input.PointerPosition.Y / input.ScreenHeight);
    }
}
