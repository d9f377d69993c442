using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.Track;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Tests.Track;

/// <summary>
/// The safe palette seen through the common colour-vision deficiencies: each colour is taken to
/// linear RGB, passed through the deficiency's simulation matrix (full severity), and compared with
/// its neighbour in CIELAB. Neighbouring steps must stay apart in lightness alone and in colour.
/// </summary>
public class MultiplierPaletteTests
{
    // Lightness and colour distance (CIE 1976) a player tells apart at a glance on a wall face.
    private const float MinLightnessStep = 7f;
    private const float MinColourDistance = 8f;

    // Full-severity dichromat simulation in linear RGB, rows give the simulated R, G and B.
    private static readonly Dictionary<string, Matrix4x4> Vision = new()
    {
        ["normal"] = Matrix4x4.Identity,
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    public static TheoryData<string> Visions() => new(Vision.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void Neighbouring_safe_steps_differ_clearly_in_lightness_and_colour(string vision)
    {
        var lab = MultiplierPalette.Safe.Select(c => Lab(Simulate(c, Vision[vision]))).ToList();
        var faults = new List<string>();
        for (var i = 0; i + 1 < lab.Count; i++)
        {
            var lighter = lab[i].X - lab[i + 1].X;
            var distance = Vector3.Distance(lab[i], lab[i + 1]);
            if (lighter < MinLightnessStep || distance < MinColourDistance)
                faults.Add($"x{i + 1} to x{i + 2}: {lighter:0.0} lighter, {distance:0.0} apart");
        }

        Assert.Equal(10, lab.Count);
        Assert.True(faults.Count == 0, $"{vision}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_simulation_merges_what_the_deficiency_cannot_tell_apart()
    {
        // Pure red and a green of its lightness look alike to a red-blind eye but not to a normal one.
        var red = new Color(1f, 0f, 0f);
        var green = new Color(0.3f, 0.42f, 0f);
        float Apart(string vision) => Vector3.Distance(Lab(Simulate(red, Vision[vision])), Lab(Simulate(green, Vision[vision])));

        Assert.True(Apart("normal") > 40f, $"normal {Apart("normal"):0.0}");
        Assert.True(Apart("protanopia") < 15f, $"protanopia {Apart("protanopia"):0.0}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_badge_shows_its_step_in_the_safe_colour_with_its_number_only_while_the_safe_palette_is_on(bool safePalette)
    {
        using var run = new LevelRun();
        PlayerSettings.Of(run.Engine).SafePalette = safePalette;
        run.Load("level-1");
        run.Step();
        var badge = run.Scene.Find("UI/Canvas/Finish/Win/Badge")!;
        var disc = run.Scene.Find("UI/Canvas/Finish/Win/Badge/Safe Disc")!;
        var number = run.Scene.Find("UI/Canvas/Finish/Win/Badge/Safe Disc/Number")!.GetComponent<Text>()!;
        run.Scene.FindFirst<MonoDI>()!.Signal.Fire(new FinishLevelHandler.FinishSignal(true, 4, 400, true));
        run.Step();

        var image = badge.GetComponent<Image>()!;
        Assert.Equal(safePalette, disc.ActiveSelf && number.SceneObject.ActiveSelf);
        if (safePalette)
        {
            Assert.Equal(MultiplierPalette.Safe[3], disc.GetComponent<Image>()!.Color);
            Assert.Equal("x4", number.Value);
            Assert.Same(UiSprites.Circle, image.Sprite);
        }
        else Assert.EndsWith("badge-x4", image.Sprite!.Name, StringComparison.Ordinal);
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);

    private static Vector3 Simulate(Color c, Matrix4x4 m)
    {
        var linear = new Vector3(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));
        // Rows of m act on the column (r, g, b).
        var seen = new Vector3(
            m.M11 * linear.X + m.M12 * linear.Y + m.M13 * linear.Z,
            m.M21 * linear.X + m.M22 * linear.Y + m.M23 * linear.Z,
            m.M31 * linear.X + m.M32 * linear.Y + m.M33 * linear.Z);
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    private static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    // Linear sRGB to CIELAB (D65): X is lightness L*, Y is a*, Z is b*.
    private static Vector3 Lab(Vector3 rgb)
    {
        var x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        var y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        var z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
