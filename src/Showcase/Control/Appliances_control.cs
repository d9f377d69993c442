/*
 * Runs the vehicle panel as a set of toggles whose state lives in boolean fields shared by the key
 * handling, the public methods and the blink routine. OnTractor and OnTruck start or stop a
 * vehicle and set the flags that decide what the F and H keys may do in OnUpdate. Those keys act
 * on both vehicles at once, and the per-vehicle methods let only the running one light up.
 * Stopping goes through StopVehicleLights, which must put flags, sounds and icons back together,
 * because a flag left behind would make the next press do the opposite.
 */
using System.Collections;
using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.Routines;
using CargoDrift.Engine.UI;
using CargoDrift.Showcase.Driving;
using CargoDrift.Showcase.Equipment;

namespace CargoDrift.Showcase.Control;

/// <summary>
/// The showcase's control panel: starts and stops one vehicle at a time (cameras, driving and
/// equipment components, start and stop sounds), switches the headlights and the blinking turn
/// indicators of the running vehicle, and shows or hides optional parts of the panel. Switching
/// lights on needs a running vehicle; switching them off does not.
/// </summary>
public sealed class Appliances_control : Behaviour
{
    /// <summary>Seconds between two changes of the blinking indicators.</summary>
    public const float BlinkSeconds = 0.35f;

    public static readonly Color LitColor = new(1f, 1f, 1f, 1f);
    public static readonly Color HeadlightsDimColor = new(101f / 255f, 101f / 255f, 101f / 255f, 1f);
    /// <summary>
    /// Unlike the headlight icon's dim colour, this one lowers alpha too: 101/255 is about 0.4, so
    /// the resting icon is also see-through.
    /// </summary>
    public static readonly Color TurnIndicatorDimColor = new(101f / 255f, 101f / 255f, 101f / 255f, 101f / 255f);

    public Light[] tractor_headlights = Array.Empty<Light>();
    public Light[] tractor_turn_Indicator = Array.Empty<Light>();
    public Light[] truck_headlights = Array.Empty<Light>();
    public Light[] truck_turn_Indicator = Array.Empty<Light>();
    public Image? headlights_I;
    public Image? turn_Indicator_I;

    /// <summary>The tractor's lamp glass; its emission follows the headlights.</summary>
    public Material? tractor_Mat;
    public Material? truck_Mat;
    public AudioClip? turnIndicator_Audio;
    public AudioClip? headlights_Audio;
    /// <summary>
    /// Carries the behaviours that OnTractor switches and the AudioSource that plays the running
    /// engine.
    /// </summary>
    public SceneObject? TractorON_OFF;
    public SceneObject? TruckON_OFF;
    /// <summary>
    /// Slots may stay null; OptionalEquipment_ON_OFF skips them.
    /// </summary>
    public Image?[] optional_equipment = new Image?[15];
    /// <summary>
    /// Besides giving the view, the camera's object holds the AudioSource that plays the tractor's
    /// start and stop sounds.
    /// </summary>
    public Camera? camera_Tractor;
    public Camera? camera_Truck;
    public Camera? camera_Start;
    public Image? control_A;
    public Image? control_B;
    public AudioClip? start_DV;
    public AudioClip? stop_DV;

    /// <summary>Switches the headlights.</summary>
    public Key keyHeadlights = Key.H;

    /// <summary>Starts and stops the blinking indicators.</summary>
    public Key keyTurnIndicator = Key.F;

    /// <summary>
    /// True when the next call of Light_headlights will light the icon; it tracks the icon, not the
    /// lamps.
    /// </summary>
    public bool Light_headlights_Bool = true;
    public bool Light_TurnIndicator_Bool = true;
    /// <summary>
    /// True while the tractor is stopped. OnTractor uses it to choose between starting and
    /// stopping, OnTruck refuses to start while it is false, and the lamp methods read it before
    /// lighting anything.
    /// </summary>
    public bool Tractor_C_Bool = true;
    public bool Truck_C_Bool = true;
    /// <summary>
    /// True when the next press of the indicator key starts the blinking, false when it ends it.
    /// </summary>
    public bool key_turn_Indicator_Bool = true;
    public bool key_headlights_Bool = true;
    /// <summary>
    /// True when the next call of SoundTurnIndicator starts the ticking. It must match what the
    /// source is doing, or sound and lamps would swap phases.
    /// </summary>
    public bool SoundTurnIndicator_Bool = true;
    /// <summary>
    /// True while either vehicle runs, the truck included, despite the name. Both keys need it to
    /// switch lights on.
    /// </summary>
    public bool check_ON_Tractor_Turn_Bool;
    /// <summary>
    /// True when the tractor's indicator lamps count as dark, so the next toggle lights them.
    /// </summary>
    public bool Tractorturn_Indicator_Bool = true;
    public bool Truck_turn_Indicator_Bool = true;
    public bool Tractor_headlights_Bool = true;
    public bool Truck_headlights_Bool = true;
    public bool optional_equipment_Bool = true;
    public bool ControlKey_Bool = true;
    /// <summary>
    /// True when a start may play its sounds: cleared once the engine sound has begun, set again
    /// when the tractor is stopped.
    /// </summary>
    public bool StartDV_Tractor_Bool = true;
    public bool StartDV_Truck_Bool = true;

    /// <summary>
    /// Shared by the looped ticking and the headlight clicks; null when the object has no
    /// AudioSource, and the panel then works without those sounds.
    /// </summary>
    private AudioSource? _audio;
    private RoutineHandle? _blinking;

    protected override void OnStart() => _audio = GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // Starting needs a running vehicle, stopping only needs the flag. The else matters: this
        // branch clears the flag, so a separate second test would end the blinking on the same
        // press.
        if (input.GetKeyDown(keyTurnIndicator) && key_turn_Indicator_Bool && check_ON_Tractor_Turn_Bool)
        {
            _blinking = StartRoutine(Light_TurnIndicatorIE());
            SoundTurnIndicator();
            key_turn_Indicator_Bool = false;
        }
        else if (input.GetKeyDown(keyTurnIndicator) && !key_turn_Indicator_Bool)
        {
            // The routine may be stopped in its lit half, so icon and lamps are then darkened
            // explicitly.
            StopBlinking();
            Tint(turn_Indicator_I, TurnIndicatorDimColor);
            SoundTurnIndicator();
            foreach (var lamp in tractor_turn_Indicator)
            {
                lamp.Enabled = false;
                Tractorturn_Indicator_Bool = true;
                key_turn_Indicator_Bool = true;
            }
            foreach (var lamp in truck_turn_Indicator) lamp.Enabled = false;
            Truck_turn_Indicator_Bool = true;
        }

        if (input.GetKeyDown(keyHeadlights) && key_headlights_Bool && check_ON_Tractor_Turn_Bool)
        {
            // Both vehicles are toggled without asking which one runs; Headlights ignores the
            // stopped one as long as its lamps are dark.
            Tractor_headlights();
            Truck_headlights();
            Light_headlights();
            key_headlights_Bool = false;
        }
        else if (input.GetKeyDown(keyHeadlights) && !key_headlights_Bool)
        {
            Tractor_headlights();
            Truck_headlights();
            Light_headlights();
            key_headlights_Bool = true;
        }
    }

    /// <summary>Starts the tractor, or stops it when it runs; does nothing while the truck runs.</summary>
    public void OnTractor()
    {
        if (!Tractor_C_Bool)
        {
            // Switching CarController off ends its reading of the driving axes, and its OnDisabled
            // clears the motor torque and brakes the rear wheels.
            SetEquipment(TractorON_OFF, false, typeof(RearArron), typeof(FrontArrow), typeof(Cabin), typeof(CarController));
            TractorON_OFF?.GetComponent<AudioSource>()?.Stop();
            PlayOnce(camera_Tractor, stop_DV);
            StartDV_Tractor_Bool = true;
            StopVehicleLights();
            // Tractor_C_Bool is still false here, so this toggle lights the lamps if they were in
            // the dark half of a blink. The loop below has to follow it to leave them dark either
            // way.
            Tractorturn_Indicator();
            foreach (var lamp in tractor_turn_Indicator)
            {
                lamp.Enabled = false;
                Tractorturn_Indicator_Bool = true;
            }
            foreach (var lamp in tractor_headlights) lamp.Enabled = false;
            Tractor_headlights_Bool = true;
            Tractor_C_Bool = true;
            Tint(headlights_I, HeadlightsDimColor);
            Light_headlights_Bool = true;
        }
        else if (Truck_C_Bool)
        {
            // Reached only with both vehicles stopped.
            SetEquipment(TractorON_OFF, true, typeof(RearArron), typeof(FrontArrow), typeof(Cabin), typeof(CarController));
            check_ON_Tractor_Turn_Bool = true;
            SetCameras(camera_Tractor, camera_Truck);
            StartRoutine(Start_DV_Tractor());
            Tractor_C_Bool = false;
        }
    }

    /// <summary>Starts the truck, or stops it when it runs; does nothing while the tractor runs.</summary>
    public void OnTruck()
    {
        if (!Truck_C_Bool)
        {
            SetEquipment(TruckON_OFF, false, typeof(Truck), typeof(CarController));
            TruckON_OFF?.GetComponent<AudioSource>()?.Stop();
            PlayOnce(camera_Truck, stop_DV);
            StartDV_Truck_Bool = true;
            StopVehicleLights();
            // As with the tractor, this may light the lamps, so the loop after it must come
            // second.
            Truck_turn_Indicator();
            foreach (var lamp in truck_turn_Indicator) lamp.Enabled = false;
            Truck_turn_Indicator_Bool = true;
            foreach (var lamp in truck_headlights) lamp.Enabled = false;
            Truck_headlights_Bool = true;
            Truck_C_Bool = true;
            Tint(headlights_I, HeadlightsDimColor);
            Light_headlights_Bool = true;
        }
        else if (Tractor_C_Bool)
        {
            SetEquipment(TruckON_OFF, true, typeof(Truck), typeof(CarController));
            check_ON_Tractor_Turn_Bool = true;
            SetCameras(camera_Truck, camera_Tractor);
            StartRoutine(Start_DV_Truck());
            Truck_C_Bool = false;
        }
    }

    /// <summary>Shows the optional panel images, or hides them when shown.</summary>
    public void OptionalEquipment_ON_OFF()
    {
        // The flag holds what this call should do: first call true, images shown, flag false;
        // second call false, images hidden, flag true.
        var show = optional_equipment_Bool;
        foreach (var image in optional_equipment)
            if (image is not null) image.Enabled = show;
        optional_equipment_Bool = !show;
    }

    /// <summary>Shows the two key-help panels, or hides them when shown.</summary>
    public void ControlKey()
    {
        if (control_A is not null) control_A.Enabled = ControlKey_Bool;
        if (control_B is not null) control_B.Enabled = ControlKey_Bool;
        ControlKey_Bool = !ControlKey_Bool;
    }

    /// <summary>
    /// The flag is passed by reference so that Headlights flips the field itself.
    /// </summary>
    public void Tractor_headlights() => Headlights(tractor_headlights, tractor_Mat, ref Tractor_headlights_Bool, Tractor_C_Bool);

    public void Truck_headlights() => Headlights(truck_headlights, truck_Mat, ref Truck_headlights_Bool, Truck_C_Bool);

    public void Light_headlights()
    {
        Tint(headlights_I, Light_headlights_Bool ? LitColor : HeadlightsDimColor);
        Light_headlights_Bool = !Light_headlights_Bool;
    }

    public void Light_TurnIndicator()
    {
        Tint(turn_Indicator_I, Light_TurnIndicator_Bool ? LitColor : TurnIndicatorDimColor);
        Light_TurnIndicator_Bool = !Light_TurnIndicator_Bool;
    }

    public void Tractorturn_Indicator()
    {
        if (Tractorturn_Indicator_Bool)
        {
            // A stopped tractor's lamps stay dark and its flag stays true, which lets the blink
            // routine call both vehicles' methods on each pass.
            if (Tractor_C_Bool) return;
            foreach (var lamp in tractor_turn_Indicator) lamp.Enabled = true;
            Tractorturn_Indicator_Bool = false;
        }
        else
        {
            foreach (var lamp in tractor_turn_Indicator)
            {
                lamp.Enabled = false;
                Tractorturn_Indicator_Bool = true;
            }
        }
    }

    public void Truck_turn_Indicator()
    {
        if (Truck_turn_Indicator_Bool)
        {
            if (Truck_C_Bool) return;
            foreach (var lamp in truck_turn_Indicator) lamp.Enabled = true;
            Truck_turn_Indicator_Bool = false;
        }
        else
        {
            foreach (var lamp in truck_turn_Indicator) lamp.Enabled = false;
            Truck_turn_Indicator_Bool = true;
        }
    }

    /// <summary>Starts the looped ticking, or stops it when it runs.</summary>
    public void SoundTurnIndicator()
    {
        if (SoundTurnIndicator_Bool)
        {
            if (_audio is not null)
            {
                _audio.Clip = turnIndicator_Audio;
                _audio.Loop = true;
                _audio.Pitch = 0.98f;
                _audio.Volume = 0.38f;
                _audio.Play();
            }
            // Flipped even without an AudioSource, so the toggle keeps step with the key.
            SoundTurnIndicator_Bool = false;
        }
        else
        {
            _audio?.Stop();
            SoundTurnIndicator_Bool = true;
        }
    }

    /// <summary>Blinks the lamps and the icon until stopped.</summary>
    public IEnumerator Light_TurnIndicatorIE()
    {
        while (true)
        {
            Light_TurnIndicator();
            Tractorturn_Indicator();
            Truck_turn_Indicator();
            // Each pass flips the state, so a full on-and-off cycle takes two waits, 0.7 seconds.
            yield return new WaitForSeconds(BlinkSeconds);
        }
    }

    public IEnumerator Start_DV_Tractor() => StartEngine(camera_Tractor, TractorON_OFF, () => StartDV_Tractor_Bool, () => StartDV_Tractor_Bool = false);

    public IEnumerator Start_DV_Truck() => StartEngine(camera_Truck, TruckON_OFF, () => StartDV_Truck_Bool, () => StartDV_Truck_Bool = false);

    /// <summary>
    /// Plays the start sound from the camera, then half a second later the vehicle's own engine
    /// sound. The flag comes in as two delegates because an iterator cannot take a ref parameter.
    /// </summary>
    private IEnumerator StartEngine(Camera? camera, SceneObject? vehicle, Func<bool> mayPlay, Action played)
    {
        if (!mayPlay()) yield break;
        PlayOnce(camera, start_DV);
        yield return new WaitForSeconds(0.5f);
        vehicle?.GetComponent<AudioSource>()?.Play();
        played();
    }

    // What stopping either vehicle does to the panel: icons dim, ticking and blinking stop, F and H
    // start over and nothing counts as running.
    private void StopVehicleLights()
    {
        Tint(headlights_I, HeadlightsDimColor);
        Tint(turn_Indicator_I, TurnIndicatorDimColor);
        _audio?.Stop();
        // Without this the routine would go on toggling the icon after the vehicle has stopped.
        StopBlinking();
        key_turn_Indicator_Bool = true;
        key_headlights_Bool = true;
        // The source was stopped directly rather than through SoundTurnIndicator, so its flag is
        // set by hand; otherwise the next indicator press would stop the ticking instead of
        // starting it.
        SoundTurnIndicator_Bool = true;
        check_ON_Tractor_Turn_Bool = false;
    }

    private void StopBlinking()
    {
        // Also reached when a vehicle stops with no blinking under way; the handle passed on is
        // then null.
        StopRoutine(_blinking);
        _blinking = null;
    }

    // One vehicle's headlights: lit ones go off; dark ones come on only while the vehicle runs.
    private void Headlights(Light[] lamps, Material? glass, ref bool dark, bool stopped)
    {
        // With the tractor running and all dark, a press of H finds dark true and stopped false
        // for the tractor, which lights up, and stopped true for the truck, which is left alone.
        // The next press finds dark false for the tractor and puts it out.
        if (!dark)
        {
            SwitchLamps(lamps, false);
            dark = true;
            glass?.DisableKeyword(Material.EmissionKeyword);
        }
        else if (!stopped)
        {
            SwitchLamps(lamps, true);
            glass?.EnableKeyword(Material.EmissionKeyword);
            dark = false;
        }
    }

    private void SwitchLamps(Light[] lamps, bool on)
    {
        foreach (var lamp in lamps)
        {
            lamp.Enabled = on;
            // Played once per lamp, so a vehicle with no headlights assigned makes no click.
            if (_audio is not null && headlights_Audio is not null) _audio.PlayOneShot(headlights_Audio, 0.5f);
        }
    }

    private void SetCameras(Camera? shown, Camera? hidden)
    {
        // Only starting a vehicle changes the view; after a stop its camera stays on.
        if (camera_Start is not null) camera_Start.Enabled = false;
        if (shown is not null) shown.Enabled = true;
        if (hidden is not null) hidden.Enabled = false;
    }

    private static void SetEquipment(SceneObject? vehicle, bool enabled, params Type[] types)
    {
        if (vehicle is null) return;
        // Compares exact types, so a component of a class derived from a listed one is not
        // switched.
        foreach (var component in vehicle.Components)
            if (component is Behaviour behaviour && types.Contains(component.GetType())) behaviour.Enabled = enabled;
    }

    private static void PlayOnce(Camera? camera, AudioClip? sound)
    {
        // Silent when the clip, the camera or the camera's AudioSource is missing.
        if (sound is not null) camera?.GetComponent<AudioSource>()?.PlayOneShot(sound, 1f);
    }

    private static void Tint(Image? icon, Color color)
    {
        if (icon is not null) icon.Color = color;
    }
}
