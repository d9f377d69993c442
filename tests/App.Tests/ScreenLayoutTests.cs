using System.Numerics;
using CargoDrift.Engine.Desktop.UI;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Settings;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>
/// The game's screens laid out headless at every window shape from tall 9:21 to wide 21:9 and at
/// every text size the player can choose: no visible
/// text or control may overlap another (a text on its own button, pill or card is nesting, not
/// overlap) or reach past the window's edges, and every text stays readable.
/// </summary>
public sealed class ScreenLayoutTests
{
    // The smallest line height in pixels that desktop players still read comfortably.
    private const float ReadableLinePixels = 14f;

    private static readonly FontMetrics Font = FontMetrics.Load(Path.Combine(TestEngine.RepositoryContent, "fonts", "Comfortaa-Bold.ttf"));

    /// <summary>
    /// Each screen, one a line: the scene it is in, how it is brought up from the scene's first frame,
    /// and the pairs of element names whose parts overlap on purpose.
    /// </summary>
    private static readonly Dictionary<string, (string Scene, Action<ScreenSetup> Open, (string, string)[] Deliberate)> Screens = new()
    {
        // The title's drop shadows and the hint's pill lie under their texts on purpose.
        ["start"] = ("level-1", _ => { }, [("Game Title", "Game Title"), ("Hint Back", "Hint")]),
        // The daily card takes the title's place while a reward is offered.
        ["start menu"] = ("level-1", s => s.Show("UI/Canvas/Start/View/Extras", "UI/Canvas/Start/View/Extras/Daily"),
                          [("Game Title", "Game Title"), ("Hint Back", "Hint")]),
        ["level list"] = ("level-1", s => s.Show("UI/Canvas/Start/View/Extras").Do<LevelSelect>(list => list.Open()), [("Game Title", "Game Title"), ("Hint Back", "Hint")]),
        // The gear's rim and disc lie under it on purpose.
        ["driving"] = ("level-1", s => s.Driving().Show("Tutorial/Overlay"), [("Gear Rim", "Gear"), ("Gear Back", "Gear"), ("Gear Rim", "Gear Back")]),
        ["settings"] = ("level-1", s => s.Driving().Show("UI/Canvas/Settings/Group/Panel"), [("Gear Rim", "Gear"), ("Gear Back", "Gear"), ("Gear Rim", "Gear Back")]),
        ["pause"] = ("level-1", s => s.Driving().Do<PauseMenu>(menu => menu.Pause()), [("Gear Rim", "Gear"), ("Gear Back", "Gear"), ("Gear Rim", "Gear Back")]),
        ["options"] = ("level-1", s => s.Driving().Do<PauseMenu>(menu => menu.OpenSettings()).Do<SettingsOptions>(page => page.Open()),
                       [("Options", "HUD"), ("Options", "Gear"), ("Options", "Gear Rim"), ("Options", "Gear Back"), ("Gear Rim", "Gear"), ("Gear Back", "Gear"), ("Gear Rim", "Gear Back")]),
        ["keys"] = ("level-1", s => s.Driving().Do<PauseMenu>(menu => menu.OpenSettings()).Do<SettingsOptions>(page => { page.Open(); page.OpenKeys(); }),
                    [("Keys", "HUD"), ("Keys", "Gear"), ("Keys", "Gear Rim"), ("Keys", "Gear Back"), ("Gear Rim", "Gear"), ("Gear Back", "Gear"), ("Gear Rim", "Gear Back")]),
        ["win"] = ("level-1", s => s.Show("-UI/Canvas/Start", "UI/Canvas/Finish/Win/View", "UI/Canvas/Finish/Win/Badge"), [("Badge", "Card")]),
        ["lose"] = ("level-1", s => s.Show("-UI/Canvas/Start", "UI/Canvas/Finish/Lose/View"), []),
        ["garage"] = ("garage", _ => { }, []),
    };

    private static readonly (int Width, int Height)[] Shapes =
    [
        (600, 1400), (720, 1280), (1024, 1280), (960, 1280), (1080, 1080), (1280, 960), (1200, 700), (1920, 1080), (2520, 1080),
    ];

    public static TheoryData<string, int, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int, int>();
        foreach (var screen in Screens.Keys)
            foreach (var (width, height) in Shapes)
                foreach (var textSize in PlayerSettings.TextSizes) cases.Add(screen, width, height, textSize);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_keeps_its_texts_and_controls_apart_and_on_screen(string screen, int width, int height, int textSize)
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        test.Input.SetScreenSize(width, height);
        PlayerSettings.Of(test.Engine).TextSize = textSize;
        var (sceneName, open, deliberate) = Screens[screen];
        var scene = test.Engine.Scenes.LoadSceneNow(sceneName);
        test.Step();
        open(new ScreenSetup(test));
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
                if (deliberate.Any(pair => (a.Within(pair.Item1) && b.Within(pair.Item2)) || (a.Within(pair.Item2) && b.Within(pair.Item1)))) continue;
                faults.Add($"overlap: {a} and {b}");
            }
        Assert.True(boxes.Count > 3, $"only {boxes.Count} boxes found on the {screen} screen");
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}, text {textSize} %:\n" + string.Join("\n", faults));
    }

    [Theory]
    // The portrait window the game opens in, and the tallest shape.
    [InlineData(720, 1280)]
    [InlineData(600, 1400)]
    public void The_largest_text_size_enlarges_the_level_uis_texts_in_a_portrait_window(int width, int height)
    {
        string[] mainTexts = ["UI/Canvas/HUD/Level", "UI/Canvas/HUD/Money/Group/Amount", "UI/Canvas/HUD/Speedometer/Label"];
        var normal = LineHeights(width, height, 100, mainTexts);
        var largest = LineHeights(width, height, 150, mainTexts);

        foreach (var path in mainTexts)
            Assert.True(largest[path] >= normal[path] * 1.3f, $"{path}: {largest[path]:0.#} px lines at 150 %, {normal[path]:0.#} px at 100 %");
    }

    private static Dictionary<string, float> LineHeights(int width, int height, int textSize, string[] paths)
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent);
        test.Input.SetScreenSize(width, height);
        PlayerSettings.Of(test.Engine).TextSize = textSize;
        var scene = test.Engine.Scenes.LoadSceneNow("level-1");
        test.Step();
        new ScreenSetup(test).Driving();
        test.Step();
        var boxes = new LayoutProbe(Font).Boxes(scene);
        return paths.ToDictionary(path => path, path => boxes.Single(b => b.Object == scene.Find(path)).LinePixels);
    }
}
