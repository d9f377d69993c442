using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

/// <summary>The sun of the render tests: full shadow strength, so a shadow shows plainly in a screenshot.</summary>
internal static class ShadowSun
{
    public static Light Add(Scene scene, Vector3 eulerAngles, bool shadows = true)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = eulerAngles;
        var light = sun.AddComponent<Light>();
        light.Shadows = shadows;
        light.ShadowStrength = 1f;
        return light;
    }
}
