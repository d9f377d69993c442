using System.Collections;
using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.Routines;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.Tweening;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Utils;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Settings;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// The player's vehicle. While play runs it writes the rigid body's velocity every frame: a constant
/// forward speed along +z, a constant downward speed and a lateral speed that builds up while the
/// pointer is held left or right of the canvas centre; the visible body is yawed toward the steering
/// angle. Every speed loss goes through <see cref="OnApplyDamage"/>. The per-frame factors (the 0.98
/// decay, the lateral divisor, <see cref="lerpTime"/>) act once per rendered frame, not per second.
/// </summary>
public sealed class ArcadeDriftingController : InjectedMono, ICarController
{
    /// <summary>Play is running: only then does the controller steer and write the velocity.</summary>
    public bool gameTime;

    /// <summary>While true the steering input reads as zero.</summary>
    public bool finish;

    /// <summary>Run-out mode: the body straightens and the lateral speed is forced to 0.</summary>
    public bool otherFinish;

    /// <summary>Forward speed in units per second along +z; lowered by every damage.</summary>
    [ValueRange(0, 1000)]
    public float speed;

    /// <summary>Speed lost per step of the flat-plane speed-loss loop.</summary>
    [ValueRange(0, 1000)]
    public float speedDecreasingValue;

    /// <summary>Divisor of the downward speed at the flat plane when the vehicle is not a truck.</summary>
    public float gravityForOtherCarTypesModifier = 3.5f;

    /// <summary>Seconds between steps of the speed-loss loop.</summary>
    public float temporaryIntensity;

    /// <summary>Scales both steering clamps.</summary>
    public float carRotationMultiplier;

    /// <summary>How quickly the force that will act on the x-axis will be accumulated. Default value is - 3</summary>
    public float xSpeedIntensity;

    /// <summary>How fast does the car return to zero value of the force acting on the x-axis. Default value is - 1.0025f</summary>
    public float xAxisReturnForce;

    /// <summary>Pitch in degrees the vehicle takes on after the flat plane.</summary>
    public float inclineDegreeAfterFinish = 5f;

    /// <summary>Rate factor for easing into that pitch.</summary>
    [ValueRange(0, 1000)]
    public float inclineAfterFinishSpeed = 2f;

    /// <summary>Truck variant: pitches its root after the flat plane and divides the downward speed by 1.5.</summary>
    public bool isTruck = true;

    /// <summary>On the flat plane, lift the vehicle 3 units before anything else.</summary>
    public bool firstLevel;

    /// <summary>Only y is used: the yaw clamp in degrees before <see cref="carRotationMultiplier"/>; each damage lowers it by half the loss.</summary>
    public Vector2 xAxisRotationClamps;

    /// <summary>The visible body, a child of the vehicle root.</summary>
    public SceneObject? carBody;

    /// <summary>The speed-loss popup: a small object with a 3D text somewhere in its hierarchy.</summary>
    public SceneObject? speedLooseTemplate;

    [Find] private UIReference? _reference;
    private FlatPlane? _gravitySettings;
    private SpeedometerHandler? _uiSpeedometer;
    private ObstacleAvoidanceController? _controller;
    private WheelControls? _wheel;
    private Rigidbody? _rigidBody;
    private FinishLevelHelper? _finishValue;
    private float _xAxisRotation;
    private float _gravity;
    private float _fillImageAmount = 1f;
    private float _xSpeed;
    private float _carRotation;
    private float _screenWidth;
    private bool _isPassed;
    private bool _holdBeganOnControl;
    private readonly SteeringKeys _keys = new();
    private bool _rotateAfterFlatPlane;

    /// <summary>Pitch target in degrees of the body.</summary>
    public float degree;

    /// <summary>Per-frame interpolation factor of the body rotation.</summary>
    [ValueRange(0, 60)]
    public float lerpTime = 0.1f;

    /// <inheritdoc />
    public float XAxisRotation => _xAxisRotation;

    /// <summary>The speedometer fill: 1 when undamaged.</summary>
    public float Value => _fillImageAmount;

    /// <summary>The current forward speed.</summary>
    public float Speed => speed;

    protected override void OnSyncStart()
    {
        // Fixed from here on: later speed losses do not change the fall, only the flat plane does.
        _gravity = speed * -0.5f;

        var scene = SceneObject.Scene;
        _reference = scene.FindFirst<UIReference>();
        _finishValue = scene.FindFirst<FinishLevelHelper>();
        _gravitySettings = scene.FindFirst<FlatPlane>();
        _wheel = GetComponent<WheelControls>();
        _rigidBody = GetComponent<Rigidbody>();
        _uiSpeedometer = scene.FindFirst<SpeedometerHandler>();
        _controller = SceneObject.GetComponentInChildren<ObstacleAvoidanceController>();

        _finishValue?.Init(this);
        _wheel?.Init(this, _rigidBody);
        _uiSpeedometer?.Init(this);
        _gravitySettings?.Init(this);
        _controller?.Init(this);
    }

    protected override void OnStart()
    {
        if (_reference?.Rect is { } rect) _screenWidth = rect.Rect.Width;
    }

    protected override void OnUpdate()
    {
        if (!gameTime) return;
        TouchMovement();
        OnUICarControl();
    }

    /// <summary>
    /// Reads whether the primary pointer is held this frame for steering. A hold that began on a UI
    /// control (the gear, a menu button) is a press of that control and never steers.
    /// </summary>
    public void TouchMovement()
    {
        var input = Engine.Input;
        if (input.PointerPressed) _holdBeganOnControl = ControlUnderPointer.IsButtonAt(input.PointerPosition);
        _isPassed = input.PointerHeld && !_holdBeganOnControl;
    }

    /// <summary>The keyboard and gamepad steering, which stands in for the pointer while the pointer is not held.</summary>
    public SteeringKeys Keys => _keys;

    /// <summary>Turns the held pointer into lateral speed and body yaw, then writes the velocity.</summary>
    public void OnUICarControl()
    {
        var dt = Engine.Time.DeltaTime;

        // Keys and pad ramp the same offset a held pointer gives, so both steer by one formula;
        // the sensitivity's default factor is exactly 1.
        var settings = PlayerSettings.Of(Engine);
        var keys = _keys.Update(Engine.Input, settings.Bindings, dt);
        var s = finish ? 0f : (_isPassed ? SteeringInput() : keys) * settings.SensitivityFactor;

        _xSpeed = (_xSpeed + s * xSpeedIntensity) / xAxisReturnForce;

        if (MathF.Abs(s) >= 0.01f) _carRotation = s * 30f;
        else _carRotation *= 0.98f;

        if (_rotateAfterFlatPlane && isTruck)
        {
            var q = Transform.Rotation;
            // The raw quaternion components stand in for degrees, so yaw and roll stay within ±1°.
            var target = Rotation.FromEuler(inclineDegreeAfterFinish, q.Y, q.Z);
            Transform.Rotation = Rotation.Lerp(q, target, dt * inclineAfterFinishSpeed);
        }

        _carRotation = _carRotation.Clamp(-35f * carRotationMultiplier, 35f * carRotationMultiplier);

        // Not Math.Clamp: damage can drive the yaw clamp below zero, crossing the bounds.
        var yawLimit = xAxisRotationClamps.Y * carRotationMultiplier;
        _xAxisRotation = (_carRotation * 1.4f).Clamp(-yawLimit, yawLimit);

        if (carBody is not null)
        {
            var body = carBody.Transform;
            var b = body.LocalRotation;
            if (otherFinish)
            {
                body.LocalRotation = Rotation.Lerp(b, Quaternion.Identity, dt);
            }
            else
            {
                var target = Rotation.FromEuler(degree, _xAxisRotation, b.Z);
                body.LocalRotation = Rotation.Lerp(b, target, lerpTime);
            }
        }
        if (otherFinish) _xSpeed = 0f;

        if (_rigidBody is not null) _rigidBody.Velocity = new Vector3(_xSpeed, _gravity, speed);
    }

    /// <summary>
    /// Loses <paramref name="value"/> units of forward speed, narrows the yaw clamp, empties the gauge
    /// and shows a popup with the loss (three times it when <paramref name="fiction"/>).
    /// </summary>
    public void OnApplyDamage(float value, bool fiction)
    {
        speed -= value;
        xAxisRotationClamps.Y -= value * 0.5f;
        _fillImageAmount -= value / 100f;

        if (speedLooseTemplate is null) return;
        var popup = SceneObject.Scene.Instantiate(speedLooseTemplate, Transform);
        popup.Transform.LocalPosition = Vector3.Zero;
        popup.Transform.LocalRotation = Quaternion.Identity;

        var shown = fiction ? value * 3f : value;
        var text = popup.GetComponentInChildren<TextMesh>();
        // A negative loss is a gain (a boost strip): it reads +3, not --3.
        if (text is not null) text.Text = (shown < 0f ? "+" + (-shown).ToString(CultureInfo.InvariantCulture) : "-" + shown.ToString(CultureInfo.InvariantCulture));

        Tween.LocalMove(popup.Transform, new Vector3(0f, 4f, 0f), 1f);
        SceneObject.Destroy(popup, 1f);
    }

    /// <summary>Enters the flat-plane phase: pitch target, a slower fall and the speed-loss loop.</summary>
    public void OnChangeGravitySettings()
    {
        if (firstLevel) Transform.Position += new Vector3(0f, 3f, 0f);
        // Taken from the frame that reaches the plane (the fixed step inside a contact), and kept.
        if (!isTruck) lerpTime = Engine.Time.DeltaTime * inclineAfterFinishSpeed;
        degree = inclineDegreeAfterFinish;
        _gravity /= isTruck ? 1.5f : gravityForOtherCarTypesModifier;
        _rotateAfterFlatPlane = true;
        StartRoutine(StartSpeedDecreasing());
    }

    /// <summary>
    /// The speed-loss loop: a loss of <see cref="speedDecreasingValue"/> at once, then one every
    /// <see cref="temporaryIntensity"/> seconds; it ends at the first check after play stops.
    /// </summary>
    public IEnumerator StartSpeedDecreasing()
    {
        while (gameTime)
        {
            OnApplyDamage(speedDecreasingValue, false);
            yield return new WaitForSeconds(temporaryIntensity);
        }
    }

    // The held pointer's x relative to the canvas centre over half the canvas width: -1 at the left
    // edge, +1 at the right for a centred pivot. Without a canvas there is nothing to steer by.
    private float SteeringInput()
    {
        if (_reference?.Rect is not { } rect || _screenWidth <= 0f) return 0f;
        var camera = _reference.Reference?.EventCamera;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, Engine.Input.PointerPosition, camera, out var local);
        return local.X / (_screenWidth * 0.5f);
    }
}
