/*
 * Tests the displays shown during play: level number, money, progress bar and speed gauge. Each
 * test builds a small scene holding only the view it needs, steps it or sends it a signal, then
 * reads the text, size or fill that results. The gauge gets most of the attention because it also
 * drives play: its fill eases from 1 toward a source value, and reaching 0 publishes a win.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.UI;

public sealed class HeadUpViewTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private SignalBus Bus => _test.Scene.Service<MonoDI>().Signal;

    /// <summary>
    /// A speed source that a test can change midway; the handler reads Value afresh each frame, so
    /// a new value takes effect on the next step.
    /// </summary>
    private sealed class Gauge(float value) : ISpeedometerHandler
    {
        public float Value { get; set; } = value;
    }

    [Theory]
    [InlineData(true, 12, "LEVEL 12")]
    [InlineData(false, 12, "12")]
    [InlineData(true, 1, "LEVEL 1")]
    public void The_level_text_shows_the_level_number_with_or_without_its_prefix(bool usePrefix, int level, string expected)
    {
        // Stored before the scene loads, since the text is filled in when the view starts.
        _test.Engine.Preferences.SetInt("TotalFinishedScenes", level);
        Text text = null!;
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            var view = scene.Add<LevelText>("Level").Set("_usePrefix", usePrefix);
            // No field is wired: the view finds the Text on its own object.
            text = view.SceneObject.AddComponent<Text>();
        });
        _test.Step();

        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_money_text_shows_the_balance_once_at_the_start()
    {
        _test.Engine.Preferences.SetInt("PlayerMoney", 2500);
        Text text = null!;
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            text = scene.Add<MoneyText>("Money").SceneObject.AddComponent<Text>();
        });
        _test.Step();
        Assert.Equal("2500", text.Value);

        // The balance is now 2800, yet the text keeps 2500, because the view does not follow later
        // changes.
        _test.Scene.Service<MoneySystem>().Add(300);
        _test.Step();
        Assert.Equal("2500", text.Value);
    }

    [Fact]
    public void The_money_group_shows_from_the_start_tap_until_the_level_ends()
    {
        SceneObject root = null!;
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            root = scene.CreateObject("MoneyGroup");
            scene.Add<MoneyView>("MoneyView").Set("_root", root);
        });
        _test.Step();
        Assert.False(root.ActiveSelf);

        Bus.Fire(new StartMenu.OnStartLevel());
        Assert.True(root.ActiveSelf);

        // Uses a loss, so hiding depends on the level's end and not on its result. No step is
        // needed here, as the bus calls its listeners at once.
        Bus.Fire(new FinishLevelHandler.FinishSignal(false, 0, 0, false));
        Assert.False(root.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_progress_panel_fills_its_bar_and_numbers_also_while_hidden(bool isActiveView)
    {
        SceneObject panel = null!;
        RectTransform bar = null!;
        Text current = null!, next = null!;
        UiProgressView view = null!;
        _test.LoadScene(scene =>
        {
            panel = scene.CreateObject("Panel");
            bar = scene.CreateObject("Bar", panel.Transform).AddComponent<RectTransform>();
            bar.SizeDelta = new Vector2(400f, 30f);
            current = scene.Add<Text>("Current", panel.Transform);
            next = scene.Add<Text>("Next", panel.Transform);
            var viewBar = scene.Add<UiProgressViewBar>("ViewBar", panel.Transform)
                .Set("_bar", bar).Set("_currentLevelText", current).Set("_nextLevelText", next);
            view = scene.Add<UiProgressView>("Progress").Set("_panel", panel).Set("_viewBar", viewBar);
        });

        // Called directly, with no frame stepped in between. The fraction scales only the bar's
        // width: 400 * 0.5 = 200, and the height of 30 stays.
        view.SignalOnEvent(new UiProgressData(isActiveView, 0.5f, 3, 4));

        Assert.Equal(isActiveView, panel.ActiveSelf);
        Assert.Equal(new Vector2(200f, 30f), bar.SizeDelta);
        Assert.Equal("3", current.Value);
        Assert.Equal("4", next.Value);
    }

    /// <summary>
    /// Loads a scene with one gauge and returns its arrow, its source and a list that collects each
    /// state published. The bus belongs to the scene, so the subscription can only follow the load;
    /// it still precedes the first frame, so no state is missed.
    /// </summary>
    private (Image Arrow, Gauge Source, List<LevelState> States) AddGauge(float value)
    {
        Image arrow = null!;
        SpeedometerHandler handler = null!;
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            arrow = scene.Add<Image>("Arrow");
            arrow.Type = ImageType.Filled;
            handler = scene.Add<SpeedometerHandler>("Gauge");
            handler.speedArrow = arrow;
        });
        var source = new Gauge(value);
        handler.Init(source);
        var states = new List<LevelState>();
        Bus.Sub<ChangeState>(s => states.Add(s.State));
        return (arrow, source, states);
    }

    [Fact]
    public void The_gauge_eases_toward_its_source_by_the_frame_time()
    {
        var (arrow, _, _) = AddGauge(0.5f);

        _test.Step();

        // The arrow starts full and moves by the gap times the frame time: 1 - 0.5 * 0.02 = 0.99.
        Assert.Equal(1f + (0.5f - 1f) * 0.02f, arrow.FillAmount, 6);
    }

    [Fact]
    public void A_source_below_0_empties_the_gauge_after_143_frames_at_60_fps_and_it_then_wins_every_frame()
    {
        using var test = new TestEngine(frameTime: 1.0 / 60.0);
        Image arrow = null!;
        SpeedometerHandler handler = null!;
        test.LoadScene(scene =>
        {
            scene.AddSystem();
            arrow = scene.Add<Image>("Arrow");
            handler = scene.Add<SpeedometerHandler>("Gauge");
            handler.speedArrow = arrow;
        });
        handler.Init(new Gauge(-0.1f));
        var wins = new List<int>();
        test.Scene.Service<MonoDI>().Signal.Sub<ChangeState>(s => wins.Add(test.Engine.Time.FrameCount));

        // Each frame leaves 59/60 of the gap to -0.1, so the fill after n frames is -0.1 + 1.1 *
        // (59/60)^n. That falls below 0 when (59/60)^n drops under 1/11, at n = 143.
        test.Step(142);
        Assert.Empty(wins);
        Assert.True(arrow.FillAmount > 0f);

        test.Step(3);
        Assert.Equal(0f, arrow.FillAmount);
        // The win is published again on frames 143, 144 and 145, so whoever listens has to cope
        // with repeats.
        Assert.Equal(3, wins.Count);
        Assert.Equal([wins[0], wins[0] + 1, wins[0] + 2], wins);
    }

    [Fact]
    public void A_source_of_exactly_0_never_quite_empties_the_gauge()
    {
        var (arrow, _, states) = AddGauge(0f);

        // The fill shrinks by a factor of 0.98 a frame and so only approaches 0: after 500 frames
        // about 0.00004 is left. A win therefore needs a source below 0.
        _test.Step(500);

        Assert.True(arrow.FillAmount > 0f);
        Assert.Empty(states);
    }

    [Fact]
    public void A_source_above_1_fills_the_gauge_to_1_at_most()
    {
        var (arrow, source, _) = AddGauge(0.2f);
        _test.Step(50);
        // By now the fill has eased down to about 0.49. Heading for 5 it would pass 1 within a few
        // frames, and the clamp must hold it there.
        source.Value = 5f;

        _test.Step(100);

        Assert.Equal(1f, arrow.FillAmount);
    }

    [Fact]
    public void A_hidden_gauge_stops_publishing()
    {
        var (arrow, _, states) = AddGauge(-50f);
        // One frame is enough to empty this gauge: 1 - 51 * 0.02 = -0.02, which is clamped to 0.
        // The wins come from then on.
        _test.Step(5);
        Assert.Equal(0f, arrow.FillAmount);
        // Counted before hiding, so that any later publication shows as a difference.
        var published = states.Count;

        _test.Scene.FindFirst<SpeedometerHandler>()!.SceneObject.SetActive(false);
        _test.Step(5);

        Assert.Equal(published, states.Count);
        Assert.All(states, s => Assert.Equal(LevelState.Win, s));
    }
}
