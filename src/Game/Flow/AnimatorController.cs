using System.Runtime.CompilerServices;
using CargoDrift.Engine.Animation;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Flow;

/// <summary>
/// Drives one character's animation from the level state through <see cref="Running"/>. The references
/// outlive their scene; a destroyed animator makes <see cref="Running"/> do nothing. They are kept per
/// engine, so that two engines in one process (tests) each drive their own character.
/// </summary>
public sealed class AnimatorController : InjectedMono
{
    /// <summary>The animator parameter that receives the movement value.</summary>
    public static readonly int Movement = Animator.HashOf("Movement Speed");

    private static readonly ConditionalWeakTable<GameEngine, Driven> PerEngine = new();

    /// <summary>When true, this component drives no animation at all.</summary>
    public bool isCar;

    protected override void OnStart() =>
        PerEngine.AddOrUpdate(Engine, new Driven(isCar ? null : GetComponent<Animator>(), GetComponent<FullBodyIK>()));

    /// <summary>
    /// Sets the movement parameter to <paramref name="value"/>, and the IK position weight to 1 when the
    /// value is exactly 0.3 (play), else 0. Does nothing without a live animator.
    /// </summary>
    public static void Running(float value)
    {
        if (GameEngine.CurrentOrNull is not { } engine || !PerEngine.TryGetValue(engine, out var driven)) return;
        if (!Component.Alive(driven.Animator)) return;
        driven.Animator!.SetFloat(Movement, value);
        if (Component.Alive(driven.Ik)) driven.Ik!.PositionWeight = value == 0.3f ? 1f : 0f;
    }

    private sealed record Driven(Animator? Animator, FullBodyIK? Ik);
}
