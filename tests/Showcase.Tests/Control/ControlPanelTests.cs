/*
 * Drives the vehicle control panel inside a test engine and checks lamps, materials, cameras,
 * sounds and state flags. Yard.Build creates a small scene with the panel, two vehicles and three
 * cameras, and runs one frame before a test acts. The tests then call the button methods or press
 * F and H, step a known number of frames and read the result. The panel's flags are inverted: true
 * means stopped, or ready to be switched on. The last test runs the shipped showcase scene
 * instead, to check that its content is wired as the panel expects.
 */
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Showcase.Control;
using CargoDrift.Showcase.Driving;
using CargoDrift.Showcase.Equipment;
using CargoDrift.Showcase.Scenery;
using CargoDrift.TestSupport;

namespace CargoDrift.Showcase.Tests.Control;

public sealed class ControlPanelTests
{
    /// <summary>A panel, a tractor and a truck with two headlights and two indicator lamps each, three cameras.</summary>
    private sealed class Yard
    {
        /// <summary>
        /// Null until the scene callback in Build has filled them in, so a Yard is usable only when
        /// it comes from Build.
        /// </summary>
        public Appliances_control Panel = null!;
        public SceneObject Tractor = null!;
        public SceneObject Truck = null!;
        public Camera Start = null!, TractorCamera = null!, TruckCamera = null!;

        /// <summary>
        /// Carries the headlight clicks and the looping indicator tick. The start and stop sounds
        /// go to the source on the vehicle's camera instead, so the two are counted separately.
        /// </summary>
        public AudioSource PanelSound => Panel.GetComponent<AudioSource>()!;

        public static Yard Build(TestEngine te)
        {
            var yard = new Yard();
            te.LoadScene(scene =>
            {
                // Lamps start disabled, so a lit one proves that the panel switched it. ToArray
                // runs the lazy Select once; enumerating the bare query again would create two
                // more lamps each time.
                Light[] Lamps(SceneObject owner, string name) => Enumerable.Range(0, 2).Select(i =>
                {
                    var lamp = scene.CreateObject(name + i, owner.Transform).AddComponent<Light>();
                    lamp.Enabled = false;
                    return lamp;
                }).ToArray();
                Camera View(string name, bool on)
                {
                    var o = scene.CreateObject(name);
                    // The panel plays a vehicle's start and stop sounds through its camera, so
                    // each camera needs a source of its own.
                    o.AddComponent<AudioSource>();
                    var camera = o.AddComponent<Camera>();
                    camera.Enabled = on;
                    return camera;
                }
                // A second of silence: long enough that an engine clip is still playing when the test looks.
                AudioClip Sound(string name) => new(name, new float[44100]);
                // Adds a vehicle part that is switched off, so that a test finding it enabled
                // knows the panel did it.
                T Off<T>(SceneObject o) where T : Behaviour, new()
                {
                    var c = o.AddComponent<T>();
                    c.Enabled = false;
                    return c;
                }

                yard.Tractor = scene.CreateObject("Tractor");
                // This source stays enabled, unlike the parts below, which is why the checks on
                // the vehicle's components leave AudioSource out.
                yard.Tractor.AddComponent<AudioSource>().Clip = Sound("Tractor engine");
                Off<RearArron>(yard.Tractor);
                Off<FrontArrow>(yard.Tractor);
                Off<Cabin>(yard.Tractor);
                Off<CarController>(yard.Tractor);
                yard.Truck = scene.CreateObject("Truck");
                yard.Truck.AddComponent<AudioSource>().Clip = Sound("Truck engine");
                Off<Truck>(yard.Truck);
                Off<CarController>(yard.Truck);

                var panelObject = scene.CreateObject("Panel");
                panelObject.AddComponent<AudioSource>();
                // The fields below are filled before the first Step, so whatever the panel does in
                // that frame already finds its lamps, icons, clips and cameras.
                var panel = yard.Panel = panelObject.AddComponent<Appliances_control>();
                panel.tractor_headlights = Lamps(yard.Tractor, "Head");
                panel.tractor_turn_Indicator = Lamps(yard.Tractor, "Indicator");
                panel.truck_headlights = Lamps(yard.Truck, "Head");
                panel.truck_turn_Indicator = Lamps(yard.Truck, "Indicator");
                panel.headlights_I = scene.CreateObject("HeadlightsIcon").AddComponent<Image>();
                panel.turn_Indicator_I = scene.CreateObject("IndicatorIcon").AddComponent<Image>();
                panel.tractor_Mat = new Material { Name = "TractorGlass" };
                panel.truck_Mat = new Material { Name = "TruckGlass" };
                panel.turnIndicator_Audio = Sound("Tick");
                panel.headlights_Audio = Sound("Click");
                panel.start_DV = Sound("Start");
                panel.stop_DV = Sound("Stop");
                panel.TractorON_OFF = yard.Tractor;
                panel.TruckON_OFF = yard.Truck;
                panel.camera_Start = yard.Start = View("StartCamera", true);
                panel.camera_Tractor = yard.TractorCamera = View("TractorCamera", false);
                panel.camera_Truck = yard.TruckCamera = View("TruckCamera", false);
            });
            te.Step();
            return yard;
        }

        public bool[] Lamps(Light[] lamps) => lamps.Select(l => l.Enabled).ToArray();

        /// <summary>
        /// Empties the source's queue of one-shots while counting it, so a second call reports only
        /// the sounds played since the first.
        /// </summary>
        public static int OneShots(AudioSource source)
        {
            var shots = new List<AudioOneShot>();
            source.TakeOneShots(shots);
            return shots.Count;
        }
    }

    [Fact]
    public void H_does_nothing_before_a_vehicle_runs()
    {
        using var te = new TestEngine();
        var yard = Yard.Build(te);
        // PressKey runs the frames it needs by itself, so the result can be read without a Step.
        te.PressKey(Key.H);
        Assert.All(yard.Panel.tractor_headlights, lamp => Assert.False(lamp.Enabled));
        Assert.False(yard.Panel.tractor_Mat!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(0, Yard.OneShots(yard.PanelSound));
        // Still true, so the ignored press was not remembered and the next H, once a vehicle runs,
        // will switch the lamps on.
        Assert.True(yard.Panel.key_headlights_Bool);
    }

    [Fact]
    public void Starting_the_tractor_switches_cameras_enables_its_parts_and_plays_the_start_then_the_engine()
    {
        using var te = new TestEngine(frameTime: 0.05);
        var yard = Yard.Build(te);
        // The button method switches cameras and parts within the call; only the engine sound
        // needs frames to pass, which is why the checks up to the Step come first.
        yard.Panel.OnTractor();
        Assert.Equal((false, true, false), (yard.Start.Enabled, yard.TractorCamera.Enabled, yard.TruckCamera.Enabled));
        Assert.All(yard.Tractor.Components.OfType<Behaviour>().Where(b => b is not AudioSource), b => Assert.True(b.Enabled));
        Assert.Equal(1, Yard.OneShots(yard.TractorCamera.GetComponent<AudioSource>()!));
        Assert.False(yard.Tractor.GetComponent<AudioSource>()!.IsPlaying);
        // Eleven frames of 0.05 s make 0.55 s. The engine clip must have begun by then, and as it
        // lasts a second it cannot have run out yet.
        te.Step(11);
        Assert.True(yard.Tractor.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(yard.Panel.StartDV_Tractor_Bool);
    }

    [Fact]
    public void H_with_the_tractor_running_lights_its_lamps_with_a_click_each_and_H_again_puts_them_out()
    {
        using var te = new TestEngine();
        var yard = Yard.Build(te);
        yard.Panel.OnTractor();
        te.PressKey(Key.H);
        Assert.Equal(new[] { true, true }, yard.Lamps(yard.Panel.tractor_headlights));
        Assert.Equal(new[] { false, false }, yard.Lamps(yard.Panel.truck_headlights));
        Assert.True(yard.Panel.tractor_Mat!.IsKeywordEnabled(Material.EmissionKeyword));
        // One click for each of the two lamps. Reading the count also empties the queue for the
        // check after the second press.
        Assert.Equal(2, Yard.OneShots(yard.PanelSound));
        Assert.Equal(Appliances_control.LitColor, yard.Panel.headlights_I!.Color);

        te.PressKey(Key.H);
        Assert.Equal(new[] { false, false }, yard.Lamps(yard.Panel.tractor_headlights));
        Assert.False(yard.Panel.tractor_Mat.IsKeywordEnabled(Material.EmissionKeyword));
        // Two new clicks for switching off, not a total of four, because the earlier count took
        // the first two away.
        Assert.Equal(2, Yard.OneShots(yard.PanelSound));
        Assert.Equal(Appliances_control.HeadlightsDimColor, yard.Panel.headlights_I.Color);
    }

    [Fact]
    public void F_blinks_every_035_seconds_with_ticking_and_F_again_leaves_the_lamps_off()
    {
        using var te = new TestEngine(frameTime: 0.05);
        var yard = Yard.Build(te);
        yard.Panel.OnTractor();
        // Hold, one Step and release make the number of frames explicit, since the blink times
        // below are counted from this frame.
        te.Input.HoldKey(Key.F);
        te.Step();
        te.Input.ReleaseKey(Key.F);
        Assert.Equal(new[] { true, true }, yard.Lamps(yard.Panel.tractor_turn_Indicator));
        Assert.Equal(Appliances_control.LitColor, yard.Panel.turn_Indicator_I!.Color);
        var tick = yard.PanelSound;
        Assert.True(tick.IsPlaying && tick.Loop);
        Assert.Equal((0.98f, 0.38f), (tick.Pitch, tick.Volume));

        te.Step(5); // 0.25 s later: still on
        Assert.Equal(new[] { true, true }, yard.Lamps(yard.Panel.tractor_turn_Indicator));
        te.Step(3); // 0.40 s: off
        Assert.Equal(new[] { false, false }, yard.Lamps(yard.Panel.tractor_turn_Indicator));
        Assert.Equal(Appliances_control.TurnIndicatorDimColor, yard.Panel.turn_Indicator_I.Color);
        // Fourteen frames since the key make 0.70 s, exactly two intervals of 0.35 s, so this
        // check sits right on the second switch. A change to the frame time or to the way the
        // timer counts shows here first.
        te.Step(6); // 0.70 s: on again
        Assert.Equal(new[] { true, true }, yard.Lamps(yard.Panel.tractor_turn_Indicator));

        te.PressKey(Key.F);
        // Twenty frames make 1 s, more than two blink intervals, so a toggle still pending after
        // the second F has time to fire before the lamps are read.
        te.Step(20);
        Assert.Equal(new[] { false, false }, yard.Lamps(yard.Panel.tractor_turn_Indicator));
        Assert.False(tick.IsPlaying);
        Assert.True(yard.Panel.key_turn_Indicator_Bool);
    }

    [Fact]
    public void Stopping_the_tractor_while_blinking_stops_everything_and_resets_F_and_H()
    {
        using var te = new TestEngine(frameTime: 0.05);
        var yard = Yard.Build(te);
        yard.Panel.OnTractor();
        te.PressKey(Key.F);
        te.PressKey(Key.H);
        // Twelve more frames make 0.6 s: the delayed engine sound is due and the first blink
        // interval is over, so the stop below meets both in progress.
        te.Step(12);
        yard.Panel.OnTractor();
        // Another second passes before the checks, so that a blink or a delayed sound that
        // outlived the stop would have time to act.
        te.Step(20);
        var p = yard.Panel;
        Assert.Equal(new[] { false, false }, yard.Lamps(p.tractor_turn_Indicator));
        Assert.Equal(new[] { false, false }, yard.Lamps(p.tractor_headlights));
        Assert.False(yard.PanelSound.IsPlaying);
        Assert.False(yard.Tractor.GetComponent<AudioSource>()!.IsPlaying);
        // All true is the resting state: tractor stopped, and F, H and the ticking ready to begin
        // afresh.
        Assert.True(p.key_turn_Indicator_Bool && p.key_headlights_Bool && p.SoundTurnIndicator_Bool && p.Tractor_C_Bool);
        Assert.False(p.check_ON_Tractor_Turn_Bool);
        Assert.All(yard.Tractor.Components.OfType<Behaviour>().Where(b => b is not AudioSource), b => Assert.False(b.Enabled));
        // The start sound was played once, then the stop sound.
        Assert.Equal(2, Yard.OneShots(yard.TractorCamera.GetComponent<AudioSource>()!));

        // A third press starts the tractor again. The queue was emptied just above, so the single
        // one-shot is the new start sound.
        yard.Panel.OnTractor();
        Assert.Equal(1, Yard.OneShots(yard.TractorCamera.GetComponent<AudioSource>()!));
    }

    [Fact]
    public void The_truck_button_does_nothing_while_the_tractor_runs()
    {
        using var te = new TestEngine();
        var yard = Yard.Build(te);
        yard.Panel.OnTractor();
        // Only one vehicle may run at a time, so this call must leave the truck's flag, camera and
        // parts as they were.
        yard.Panel.OnTruck();
        Assert.True(yard.Panel.Truck_C_Bool);
        Assert.False(yard.TruckCamera.Enabled);
        Assert.False(yard.Truck.GetComponent<Truck>()!.Enabled);

        // Stopping the tractor releases the truck at once; no frame has to pass between the two
        // calls.
        yard.Panel.OnTractor();
        yard.Panel.OnTruck();
        Assert.False(yard.Panel.Truck_C_Bool);
        Assert.Equal((false, false, true), (yard.Start.Enabled, yard.TractorCamera.Enabled, yard.TruckCamera.Enabled));
    }

    [Fact]
    public void The_optional_images_and_the_key_help_toggle_and_empty_entries_are_skipped()
    {
        using var te = new TestEngine();
        var yard = Yard.Build(te);
        var image = te.Scene.CreateObject("Button").AddComponent<Image>();
        image.Enabled = false;
        // Only this slot is filled; slots 0 to 2 stay empty, so the toggle has to pass over nulls
        // to reach the image.
        yard.Panel.optional_equipment[3] = image;
        yard.Panel.control_A = te.Scene.CreateObject("KeysA").AddComponent<Image>();
        yard.Panel.control_A.Enabled = false;

        yard.Panel.OptionalEquipment_ON_OFF();
        yard.Panel.ControlKey();
        Assert.True(image.Enabled && yard.Panel.control_A.Enabled);
        yard.Panel.OptionalEquipment_ON_OFF();
        yard.Panel.ControlKey();
        Assert.False(image.Enabled || yard.Panel.control_A.Enabled);
    }

    [Fact]
    public void The_showcase_scene_loads_and_runs_without_errors()
    {
        using var te = new TestEngine(frameTime: 1.0 / 60.0, contentFolder: TestEngine.RepositoryContent);
        te.Engine.Scenes.LoadSceneNow("showcase");
        te.Step(30);
        var panel = te.Scene.FindFirst<Appliances_control>()!;
        panel.OnTractor();
        te.Input.HoldKey(Key.W);
        // One second with W held gives the tractor time to pick up the small speed checked below.
        te.Step(60);
        Assert.Empty(te.Errors);
        var help = te.Scene.FindAll<KeyHelpText>().Select(k => k.GetComponent<Text>()!.Value).ToList();
        Assert.Contains(help, text => text.Contains("Loader arm up / down: 1 + E / Q", StringComparison.Ordinal));
        Assert.True(te.Scene.Find("Tractor")!.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Length() > 0.1f);

        // The panel switches the very material the tractor's lamp glass is drawn with, and only that one.
        te.PressKey(Key.H);
        var glass = Glass(te.Scene.Find("Tractor")!);
        // Assert.All passes on an empty list, so without this line the next check would succeed
        // even if no glass were found.
        Assert.NotEmpty(glass);
        // Same compares references: an equal copy of the material would take the panel's change
        // without altering what is drawn.
        Assert.All(glass, m => Assert.Same(panel.tractor_Mat, m));
        Assert.True(panel.tractor_Mat!.IsEmissive);
        Assert.All(Glass(te.Scene.Find("Truck")!), m => Assert.False(m.IsEmissive));
        Assert.All(new[] { panel.start_DV, panel.stop_DV, panel.headlights_Audio, panel.turnIndicator_Audio, te.Scene.FindFirst<Cabin>()!.doorS },
            clip => Assert.True(clip!.Length > 0f));
    }

    /// <summary>
    /// Picks out lamp glass by an emission colour other than black. That colour is set even while a
    /// lamp is dark, so the unlit truck's glass is found too. Each renderer must have a material,
    /// or reading the colour throws.
    /// </summary>
    private static List<Material> Glass(SceneObject vehicle) => vehicle.GetComponentsInChildren<MeshRenderer>(true)
        .Select(r => r.Material!).Where(m => m.EmissionColor != Color.Black).ToList();
}
