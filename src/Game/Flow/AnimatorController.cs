using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>
/// Drives one character's animation from the level state through <see cref="Running"/>. The references
/// are class-wide and outlive their scene; a destroyed animator makes <see cref="Running"/> do nothing.
/// </summary>
public sealed class AnimatorController : InjectedMono
{
    /// <summary>The animator parameter that receives the movement value.</summary>
    public static readonly int Movement = Animator.HashOf("Movement Speed");

    private static Animator? _animator;
    private static FullBodyIK? _ik;

    static AnimatorController() => ClassWideState.Register(() => (_animator, _ik) = (null, null));

    /// <summary>When true, this component drives no animation at all.</summary>
    public bool isCar;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (isCar) _animator = null;
        _ik = GetComponent<FullBodyIK>();
    }

    /// <summary>
    /// Sets the movement parameter to <paramref name="value"/>, and the IK position weight to 1 when the
    /// value is exactly 0.3 (play), else 0. Does nothing without a live animator.
    /// </summary>
    public static void Running(float value)
    {
        if (!Component.Alive(_animator)) return;
        _animator!.SetFloat(Movement, value);
        if (Component.Alive(_ik)) _ik!.PositionWeight = value == 0.3f ? 1f : 0f;
    }
}
