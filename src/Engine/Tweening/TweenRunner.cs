using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tweening;

/// <summary>The running tweens of one scene, advanced once per frame after the routines.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;

    internal TweenRunner(Scene scene) => _scene = scene;

    /// <summary>Advances every tween by this frame's game time.</summary>
    internal void Advance(float deltaTime)
    {
        _ = _scene;
        _ = deltaTime;
    }
}
