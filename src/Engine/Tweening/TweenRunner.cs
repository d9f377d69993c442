using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tweening;

/// <summary>The running tweens of one scene, advanced once per frame after the routines.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(Scene scene) => _scene = scene;

    /// <summary>The number of active tweens.</summary>
    public int Count => _tweens.Count(t => t.IsActive);

    /// <summary>The active tweens of one object, oldest first.</summary>
    public IReadOnlyList<Tween> Of(Transform target) => _tweens.Where(t => t.IsActive && t.Target == target).ToList();

    internal void Add(Tween tween)
    {
        if (tween.Target.SceneObject.Scene != _scene) throw new InvalidOperationException("A tween belongs to its object's scene.");
        _tweens.Add(tween);
    }

    internal int KillAll(Transform target, bool complete)
    {
        var killed = 0;
        // By index: a completion may start or kill tweens while this runs.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Target != target) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Advances every tween by this frame's game time.</summary>
    internal void Advance(float deltaTime)
    {
        // Tweens started by a completion during this pass begin with the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++) _tweens[i].Advance(deltaTime);
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
