using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Tests.Playthrough;

namespace CargoDrift.Game.Tests.Menus;

/// <summary>Taps on the shipped screens' controls through the pointer, as a player does.</summary>
internal static class ScreenTaps
{
    public static SceneObject Find(Scene scene, string path) =>
        scene.Find(path) ?? throw new InvalidOperationException($"no object {path}");

    /// <summary>The screen point at the centre of <paramref name="obj"/>'s rectangle.</summary>
    public static Vector2 Centre(SceneObject obj)
    {
        var corners = new Vector3[4];
        obj.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>Presses and releases on <paramref name="obj"/>, then runs the frame in which a requested scene load lands.</summary>
    public static void TapOn(this LevelRun run, SceneObject obj)
    {
        Assert.True(obj.ActiveInHierarchy, $"{obj.Name} is not shown");
        run.Test.Tap(Centre(obj));
        run.Step();
    }
}
