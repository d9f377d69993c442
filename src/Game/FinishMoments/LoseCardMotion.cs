using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Settings;

namespace CargoDrift.Game.FinishMoments;

/// <summary>
/// The lose card's arrival, once its view shows: the title pops in place from small to a little past
/// its size and back, then shakes once sideways. The card and its button stay still, so a tap aimed at
/// the button the moment it shows still lands on it, and the title never leaves its own box while it
/// grows. It ends exactly at its designed place and size (read when the view first shows, after any
/// screen-shape layout); with the player's <see cref="PlayerSettings.ReducedMotion"/> on it stands
/// there from the first frame.
/// </summary>
public sealed class LoseCardMotion : Behaviour
{
    [Configured] private SceneObject _view = null!;

    [Configured] private RectTransform? _title = null;

    /// <summary>Seconds the title takes to pop up to its size.</summary>
    [ValueRange(0.05, 5)]
    public float popTime = 0.3f;

    /// <summary>Seconds of the one shake after the pop.</summary>
    [ValueRange(0.05, 5)]
    public float shakeTime = 0.3f;

    /// <summary>Reference pixels of the shake's swing.</summary>
    [ValueRange(0, 200)]
    public float shakeWidth = 26f;

    private Vector2 _place;
    private Vector3 _size;
    private bool _running;
    private float _age;

    /// <summary>True once the title stands at its designed place and size.</summary>
    public bool Finished { get; private set; }

    private float Duration => popTime + shakeTime;

    protected override void OnUpdate()
    {
        if (Finished || _title is null || !_view.ActiveInHierarchy) return;
        if (!_running)
        {
            _running = true;
            _place = _title.AnchoredPosition;
            _size = _title.Transform.LocalScale;
        }
        _age = PlayerSettings.Of(Engine).ReducedMotion ? Duration : _age + Engine.Time.UnscaledDeltaTime;
        Pose(_title, MathF.Min(_age, Duration));
        Finished = _age >= Duration;
    }

    private void Pose(RectTransform title, float age)
    {
        var pop = Math.Clamp(age / popTime, 0f, 1f);
        var shake = Math.Clamp((age - popTime) / shakeTime, 0f, 1f);
        // One damped swing, back at zero when the shake ends.
        var aside = MathF.Sin(shake * MathF.PI * 2f) * (1f - shake) * shakeWidth;
        title.AnchoredPosition = _place + new Vector2(aside, 0f);
        var s = Pop(pop);
        title.Transform.LocalScale = new Vector3(_size.X * s, _size.Y * s, _size.Z);
    }

    // From 0.6 of the size up past it to 1.08 and back to exactly 1.
    private static float Pop(float t) =>
        t >= 1f ? 1f : t < 0.75f ? 0.6f + 0.48f * Ease(t / 0.75f) : 1.08f - 0.08f * Ease((t - 0.75f) / 0.25f);

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
