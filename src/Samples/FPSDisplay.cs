using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;

namespace CargoDrift.Samples;

/// <summary>Shows the smoothed frame time and rate in the top-left corner, over everything else.</summary>
public sealed class FPSDisplay : Behaviour
{
    private const float Smoothing = 0.1f;
    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed real frame duration in seconds; climbs from 0 over the first frames.</summary>
    public float deltaTime;

    protected override void OnUpdate() => deltaTime += (Engine.Time.UnscaledDeltaTime - deltaTime) * Smoothing;

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        var w = Engine.Input.ScreenWidth;
        var h = Engine.Input.ScreenHeight;
        var s = h * 2 / 100;
        gui.Label(0, 0, w, s, Text, s, TextColor);
    }

    /// <summary>The label: milliseconds with one decimal, then whole frames per second.</summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
