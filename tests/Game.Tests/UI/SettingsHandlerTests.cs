using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Sdk;
using CargoDrift.Game.Tests.Flow;
using CargoDrift.Game.UI;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.UI;

public sealed class SettingsHandlerTests : IDisposable
{
    private static readonly Vector2 PanelPixel = UiScene.FromCentre(0f, 0f);
    /// <summary>
    /// Lies 400 to the right and 800 up from the centre, outside the 600 by 400 panel, so releasing
    /// on the gear counts as a release away from the panel.
    /// </summary>
    private static readonly Vector2 GearPixel = UiScene.FromCentre(0f, 0f) + new Vector2(400f, 800f);
    private static readonly Vector2 EmptyPixel = new(100f, 100f);

    /// <summary>
    /// Each test gets its own folder, so a settings file or policy page written by one is not seen
    /// by another.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("cargo-drift-settings-").FullName;
    private readonly TestEngine _test;
    private readonly DesktopHaptics _haptics = new();
    private readonly RecordingWebOpener _web = new();
    private SettingsHandler _settings = null!;
    private SceneObject _panel = null!, _root = null!, _hapticOn = null!, _hapticOff = null!;

    public SettingsHandlerTests()
    {
        _test = new TestEngine(contentFolder: _content);
        _test.Engine.Haptics = _haptics;
        _test.Engine.WebOpener = _web;
    }

    public void Dispose()
    {
        // The engine works on this folder, so it is disposed before the folder is deleted.
        _test.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private Preferences Prefs => _test.Engine.Preferences;

    /// <summary>
    /// Call it after storing preferences or writing content files that the handler should find at
    /// its start. The url becomes the scene's own privacy address.
    /// </summary>
    private void Load(string url = "")
    {
        _test.LoadScene(scene =>
        {
            scene.AddSystem();
            scene.AddEventSystem();
            var canvas = scene.AddCanvas();
            _root = scene.CreateObject("SettingsGroup", canvas.Transform);
            var rootRect = _root.AddComponent<RectTransform>();
            (rootRect.AnchorMin, rootRect.AnchorMax, rootRect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
            var gear = canvas.AddImage("Gear", GearPixel - UiScene.FromCentre(0f, 0f), new Vector2(120f, 120f));
            // The gear moves under the group, which fills the canvas, so keeping its local values
            // leaves it at the same pixel. From then on it shows and hides with the group.
            gear.Transform.SetParent(_root.Transform, worldPositionStays: false);
            // The panel hangs on the canvas and not on the group, so tests can open it while the
            // group is still hidden.
            _panel = canvas.AddImage("Panel", Vector2.Zero, new Vector2(600f, 400f)).SceneObject;
            _hapticOn = scene.CreateObject("HapticOn", _panel.Transform);
            _hapticOff = scene.CreateObject("HapticOff", _panel.Transform);
            _settings = scene.Add<SettingsHandler>("Settings")
                .Set("_url", url).Set("_view", _panel).Set("_root", _root)
                .Set("_hapticOn", _hapticOn).Set("_hapticOff", _hapticOff);
            // Added last, because the listener needs the handler that was created just before.
            gear.SceneObject.AddComponent<Button>().OnClick.AddListener(_settings.OpenView);
        });
        _test.Step();
    }

    [Fact]
    public void On_a_fresh_install_haptics_are_on_the_off_control_shows_and_a_small_haptic_pulses()
    {
        Load();

        Assert.True(SettingsHandler.IsHaptic);
        // The controls are named after what pressing them does: while haptics are on, the one that
        // turns them off is visible.
        Assert.True(_hapticOff.ActiveSelf);
        Assert.False(_hapticOn.ActiveSelf);
        HapticHandler.SmallHaptic();
        Assert.Equal([HapticPulse.LightImpact], _haptics.Pulses);
    }

    [Fact]
    public void Turning_haptics_off_stores_1_and_silences_pulses_and_turning_them_on_stores_0()
    {
        Load();

        _settings.OnDisableHaptic();
        // The default of -1 tells a stored value from a missing one, which matters most for the 0
        // checked further down.
        Assert.Equal(1, Prefs.GetInt("Haptic", -1));
        Assert.False(SettingsHandler.IsHaptic);
        Assert.True(_hapticOn.ActiveSelf);
        Assert.False(_hapticOff.ActiveSelf);
        HapticHandler.SmallHaptic();
        Assert.Empty(_haptics.Pulses);

        _settings.OnEnableHaptic();
        Assert.Equal(0, Prefs.GetInt("Haptic", -1));
        Assert.True(_hapticOff.ActiveSelf);
        Assert.False(_hapticOn.ActiveSelf);
    }

    [Theory]
    // only exactly 1 means off
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void The_stored_value_1_alone_means_haptics_off(int stored, bool isHaptic)
    {
        // Stored before Load, so this covers how the handler reads a saved value at its start,
        // including values it does not write itself.
        Prefs.SetInt("Haptic", stored);
        Load();

        Assert.Equal(isHaptic, SettingsHandler.IsHaptic);
        Assert.Equal(!isHaptic, _hapticOn.ActiveSelf);
    }

    [Fact]
    public void The_panel_starts_closed_and_opening_it_twice_closes_it()
    {
        Load();
        Assert.False(_panel.ActiveSelf);

        _settings.OpenView();
        Assert.True(_panel.ActiveSelf);
        // OpenView toggles: a second call closes the panel, so callers cannot use it to make sure
        // that the panel is open.
        _settings.OpenView();

        Assert.False(_panel.ActiveSelf);
        Assert.False(_settings.IsOpen);
    }

    [Fact]
    public void The_group_shows_from_the_start_tap_until_the_level_ends()
    {
        Load();
        var bus = _test.Scene.Service<MonoDI>().Signal;
        Assert.False(_root.ActiveSelf);

        bus.Fire(new StartMenu.OnStartLevel());
        Assert.True(_root.ActiveSelf);

        bus.Fire(new FinishLevelHandler.FinishSignal(true, 2, 200, true));
        Assert.False(_root.ActiveSelf);
    }

    [Fact]
    public void The_settings_control_opens_the_panel_and_its_own_release_does_not_close_it()
    {
        Load();
        // Shows the group first; the gear is inside it and cannot be tapped while it is hidden.
        _test.Scene.Service<MonoDI>().Signal.Fire(new StartMenu.OnStartLevel());

        // A tap is a press and a release. The click opens the panel, and the same release, being
        // outside the panel, must not be taken as the one that closes it.
        _test.Tap(GearPixel);

        Assert.True(_settings.IsOpen);
        Assert.True(_panel.ActiveSelf);
    }

    [Fact]
    public void A_release_over_the_panel_keeps_it_open_and_a_release_elsewhere_closes_it()
    {
        Load();
        _settings.OpenView();

        // Tapping the panel comes first, because the tap outside ends the open state that both
        // checks rely on.
        _test.Tap(PanelPixel);
        Assert.True(_settings.IsOpen);

        _test.Tap(EmptyPixel);
        Assert.False(_settings.IsOpen);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void The_outside_tap_refreshes_the_haptics_controls()
    {
        Load();
        _settings.OpenView();
        // Changes the preference without telling the handler, so the controls are out of date
        // until a tap refreshes them. A tap on the panel does so too, although it closes nothing.
        Prefs.SetInt("Haptic", 1);

        _test.Tap(PanelPixel);

        Assert.True(_hapticOn.ActiveSelf);
        Assert.False(_hapticOff.ActiveSelf);
    }

    [Fact]
    public void The_privacy_link_opens_the_scenes_address()
    {
        Load(url: "https://cargo-drift.test/privacy");

        _settings.OpenPrivacyPolicy();

        Assert.Equal([new Uri("https://cargo-drift.test/privacy")], _web.Opened);
    }

    [Fact]
    public void Without_an_address_in_the_scene_the_privacy_link_opens_the_builds_address()
    {
        // Written after the engine was created but before the scene loads, so the build's address
        // must be read later than engine creation. It is used only when the scene brings none.
        File.WriteAllText(Path.Combine(_content, SdkSettings.FileName), "{ \"privacyPolicyUrl\": \"https://cargo-drift.test/policy\" }");
        Load();

        _settings.OpenPrivacyPolicy();

        Assert.Equal([new Uri("https://cargo-drift.test/policy")], _web.Opened);
    }

    [Fact]
    public void A_build_with_no_address_at_all_opens_the_policy_shipped_in_its_content()
    {
        // The last fallback is a page in the content folder, opened as a file address. It has to
        // exist on disk, so the test writes one.
        var page = Path.Combine(_content, SettingsHandler.ShippedPolicyFileName);
        File.WriteAllText(page, "<html></html>");
        File.WriteAllText(Path.Combine(_content, SdkSettings.FileName), "{ \"privacyPolicyUrl\": \"\" }");
        Load();

        _settings.OpenPrivacyPolicy();

        Assert.Equal([new Uri(page)], _web.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_privacy_address_other_than_http_or_https_is_not_opened(string url)
    {
        // The content folder holds neither a settings file nor a policy page here, so nothing else
        // can supply an address and the list of opened pages must stay empty.
        Load(url);

        _settings.OpenPrivacyPolicy();

        Assert.Empty(_web.Opened);
    }
}
