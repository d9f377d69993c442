using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>Brings a loaded scene to one of its screens: shows or hides objects and calls the game's own openers.</summary>
public sealed class ScreenSetup(TestEngine test)
{
    private Scene Scene => test.Scene;

    /// <summary>
    /// Shows each object (a leading "-" hides it instead). A pop-in waiting at zero scale for its
    /// animation is shown at its full size.
    /// </summary>
    public ScreenSetup Show(params string[] paths)
    {
        foreach (var path in paths)
        {
            var obj = Scene.Find(path.TrimStart('-')) ?? throw new InvalidOperationException($"No object {path} in {Scene.Name}.");
            obj.SetActive(!path.StartsWith('-'));
            if (obj.Transform.LocalScale.X == 0f) obj.Transform.LocalScale = Vector3.One;
        }
        test.Step();
        return this;
    }

    /// <summary>Play under way: the start screen gone, the money, the gear and level 1's steering hint shown.</summary>
    public ScreenSetup Driving() => Show("-UI/Canvas/Start", "UI/Canvas/HUD/Money/Group", "UI/Canvas/Settings/Group");

    /// <summary>Calls <paramref name="open"/> on the scene's first active <typeparamref name="T"/>, then runs a frame.</summary>
    public ScreenSetup Do<T>(Action<T> open) where T : class
    {
        open(Scene.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in {Scene.Name}."));
        test.Step();
        return this;
    }
}
