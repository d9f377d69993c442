using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Animation;

/// <summary>
/// Holds named float parameters and a playback clock, and lets the <see cref="AnimationMotion"/>
/// components on its object pose the character in the late-update phase, then the object's
/// <see cref="FullBodyIK"/> corrects the pose. A disabled animator leaves the pose as it is.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<int, float> _floats = new();
    // Filled afresh each frame (a motion may add or remove components) without a new array each time.
    private readonly List<AnimationMotion> _motions = new();
    private readonly List<FullBodyIK> _solvers = new();

    /// <summary>Playback speed: game seconds times this advance <see cref="PlaybackTime"/>.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of animation played while enabled and active.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>
    /// The number that stands for a parameter name: a 32-bit FNV-1a hash of its UTF-16 code units,
    /// the same in every run.
    /// </summary>
    public static int HashOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * 16777619u;
            hash = (hash ^ (uint)(c >> 8)) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Sets a named parameter; motions read it in this frame's late update.</summary>
    public void SetFloat(string name, float value) => SetFloat(HashOf(name), value);

    /// <summary>Sets a parameter by its <see cref="HashOf"/> number, sparing the hash each frame.</summary>
    public void SetFloat(int hash, float value) => _floats[hash] = value;

    /// <summary>The parameter's value; 0 for a parameter never set.</summary>
    public float GetFloat(string name) => GetFloat(HashOf(name));

    /// <summary>The value of a parameter by its <see cref="HashOf"/> number; 0 for a parameter never set.</summary>
    public float GetFloat(int hash) => _floats.GetValueOrDefault(hash);

    /// <summary>
    /// Advances the clock, lets every motion on the object pose the character, then runs its inverse kinematics.
    /// </summary>
    protected internal override void OnLateUpdate()
    {
        var delta = Engine.Time.DeltaTime * Speed;
        PlaybackTime += delta;
        SceneObject.CollectComponents(_motions);
        foreach (var motion in _motions) motion.Animate(this, delta);
        // The solver works on the animated pose, so it runs after the motions, never before.
        SceneObject.CollectComponents(_solvers);
        foreach (var ik in _solvers)
            if (ik.IsActiveAndEnabled) ik.Solve();
    }
}
