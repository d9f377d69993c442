using System.Numerics;
using CargoDrift.Engine.Desktop.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>
/// Level 1's screens laid out headless at every window shape from tall 9:21 to wide 21:9: no visible
/// text or control may overlap another (a text on its own button, pill or card is nesting, not
/// overlap) or reach past the window's edges, and every text stays readable.
/// </summary>
public sealed class ScreenLayoutTests
{
    // The smallest line height in pixels that still reads comfortably at arm's length.
    private const float ReadableLinePixels = 16f;

    private static readonly FontMetrics Font = FontMetrics.Load(Path.Combine(TestEngine.RepositoryContent, "fonts", "Comfortaa-Bold.ttf"));

    /// <summary>
    /// Each screen, one a line: the objects shown over the level's start (a leading "-" hides one
    /// instead), then the pairs of element names that overlap on purpose.
    /// </summary>
    private static readonly Dictionary<string, (string[] Objects, (string, string)[] Deliberate)> Screens = new()
    {
        ["start"] = ([], []),
        ["driving"] = (["-UI/Canvas/Start", "UI/Canvas/HUD/Money/Group", "UI/Canvas/Settings/Group", "Tutorial/Overlay"], []),
        ["settings"] = (["-UI/Canvas/Start", "UI/Canvas/HUD/Money/Group", "UI/Canvas/Settings/Group", "UI/Canvas/Settings/Group/Panel"], []),
        ["win"] = (["-UI/Canvas/Start", "UI/Canvas/Finish/Win/View", "UI/Canvas/Finish/Win/Badge"], [("Badge", "Card")]),
        ["lose"] = (["-UI/Canvas/Start", "UI/Canvas/Finish/Lose/View"], []),
    };

    private static readonly (int Width, int Height)[] Shapes =
    [
        (600, 1400), (720, 1280), (1024, 1280), (960, 1280), (1080, 1080), (1280, 960), (1200, 700), (1920, 1080), (2520, 1080),
    ];

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var screen in Screens.Keys)
            foreach (var (width, height) in Shapes) cases.Add(screen, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_keeps_its_texts_and_controls_apart_and_on_screen(string screen, int width, int height)
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        test.Input.SetScreenSize(width, height);
        var scene = test.Engine.Scenes.LoadSceneNow("level-1");
        test.Step();
        var (objects, deliberate) = Screens[screen];
        foreach (var path in objects)
        {
            var obj = scene.Find(path.TrimStart('-')) ?? throw new InvalidOperationException($"No object {path} in level 1.");
            obj.SetActive(!path.StartsWith('-'));
            // A pop-in waiting at zero scale for its animation is checked at its full size.
            if (obj.Transform.LocalScale.X == 0f) obj.Transform.LocalScale = Vector3.One;
        }
        test.Step();

        var boxes = new LayoutProbe(Font).Boxes(scene);
        var faults = new List<string>();
        foreach (var box in boxes.Where(b => b.LeavesScreen(new Vector2(width, height)))) faults.Add($"off screen: {box}");
        foreach (var box in boxes.Where(b => b.LinePixels is > 0f and < ReadableLinePixels)) faults.Add($"too small ({box.LinePixels:0.#} px lines): {box}");
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (!a.Overlaps(b) || a.NestsWith(b)) continue;
                if (deliberate.Contains((a.Owner.Name, b.Owner.Name)) || deliberate.Contains((b.Owner.Name, a.Owner.Name))) continue;
                faults.Add($"overlap: {a} and {b}");
            }
        Assert.True(boxes.Count > 3, $"only {boxes.Count} boxes found on the {screen} screen");
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }
}
