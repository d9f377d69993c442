using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Animation;

/// <summary>A procedural animation driven by the <see cref="Animator"/> on the same object.</summary>
public abstract class AnimationMotion : Component
{
    /// <summary>Poses the object for this frame; <paramref name="deltaTime"/> is animation seconds (game time times the animator's speed).</summary>
    protected internal abstract void Animate(Animator animator, float deltaTime);

    /// <summary>The first transform named <paramref name="name"/> in this object's subtree (own object first, depth first).</summary>
    protected Transform? FindPart(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var t in Transform.SelfAndDescendants())
            if (t.SceneObject.Name == name) return t;
        return null;
    }
}
