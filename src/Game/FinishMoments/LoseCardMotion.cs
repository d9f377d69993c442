using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Track;

namespace CargoDrift.Game.FinishMoments;

/// <summary>
/// The lose card's arrival, once its view shows: the card pops up from small with a little overshoot,
/// the title drops in from above and lands with one sideways shake. Every part ends exactly at its
/// designed place (read when the view first shows, after any screen-shape layout), and with
/// <see cref="BurstMotion.ReducedMotion"/> on, everything stands there from the first frame.
/// </summary>
public sealed class LoseCardMotion : Behaviour
{
    [Configured] private SceneObject _view = null!;

    [Configured] private RectTransform? _card = null;

    [Configured] private RectTransform? _title = null;

    /// <summary>Seconds the card takes to pop to its full size.</summary>
    [ValueRange(0.05, 5)]
    public float popTime = 0.35f;

    /// <summary>Seconds the title takes to drop onto its place; it starts once the card has popped halfway.</summary>
    [ValueRange(0.05, 5)]
    public float dropTime = 0.3f;

    /// <summary>Reference pixels above its place the title starts from.</summary>
    [ValueRange(0, 2000)]
    public float dropHeight = 220f;

    /// <summary>Seconds of the one shake after the title lands.</summary>
    [ValueRange(0.05, 5)]
    public float shakeTime = 0.3f;

    /// <summary>Reference pixels of the shake's swing.</summary>
    [ValueRange(0, 200)]
    public float shakeWidth = 26f;

    private FitToScreen? _fit;
    private Vector2 _titlePlace;
    private bool _running;
    private float _age;

    /// <summary>True once the card and the title stand at their designed places.</summary>
    public bool Finished { get; private set; }

    private float DropStart => popTime * 0.5f;

    private float Duration => DropStart + dropTime + shakeTime;

    protected override void OnUpdate()
    {
        if (Finished || !_view.ActiveInHierarchy) return;
        if (!_running)
        {
            _running = true;
            if (_title is not null) _titlePlace = _title.AnchoredPosition;
            // The card's own fitting would undo the pop each frame: it fits here instead, under the pop.
            _fit = _card?.SceneObject.GetComponent<FitToScreen>();
            if (_fit is not null) _fit.Enabled = false;
        }
        _age = BurstMotion.ReducedMotion ? Duration : _age + Engine.Time.UnscaledDeltaTime;
        Pose(MathF.Min(_age, Duration));
        if (_age < Duration) return;
        Finished = true;
        if (_fit is not null) _fit.Enabled = true;
    }

    private void Pose(float age)
    {
        if (_card is not null)
        {
            // Fit reads the scale it finds as its own, so it gives the fitted scale whatever the pop set last frame.
            _fit?.Fit();
            var s = Pop(Math.Clamp(age / popTime, 0f, 1f)) * _card.Transform.LocalScale.X;
            _card.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_title is null) return;
        var drop = Math.Clamp((age - DropStart) / dropTime, 0f, 1f);
        var shake = Math.Clamp((age - DropStart - dropTime) / shakeTime, 0f, 1f);
        // Falls with gravity's ease-in, then one damped swing that is back at zero when the shake ends.
        var above = (1f - drop * drop) * dropHeight;
        var aside = MathF.Sin(shake * MathF.PI * 2f) * (1f - shake) * shakeWidth;
        _title.AnchoredPosition = _titlePlace + new Vector2(aside, above);
    }

    // From 0.6 of the size up past it to 1.06 and back to exactly 1.
    private static float Pop(float t) =>
        t >= 1f ? 1f : t < 0.7f ? 0.6f + 0.46f * Ease(t / 0.7f) : 1.06f - 0.06f * Ease((t - 0.7f) / 0.3f);

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
