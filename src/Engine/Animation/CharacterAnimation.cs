using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Animation;

/// <summary>
/// A character's walk-like motion: the arms and legs swing about their local x axes and the body bobs,
/// both in proportion to the animator's movement parameter (0 is the rest pose). Parts are found by
/// name anywhere below the object; missing parts are left out.
/// </summary>
public sealed class CharacterAnimation : AnimationMotion
{
    private readonly Dictionary<Transform, Quaternion> _restRotations = new();
    private Transform? _armL, _armR, _legL, _legR, _body;
    private Vector3 _bodyRest;
    private float _phase;
    private int _parameterHash;

    /// <summary>The animator parameter that gives the movement amount.</summary>
    public string Parameter { get; set; } = "Movement Speed";

    /// <summary>Name of the left arm part.</summary>
    public string ArmL { get; set; } = "ArmL";

    /// <summary>Name of the right arm part.</summary>
    public string ArmR { get; set; } = "ArmR";

    /// <summary>Name of the left leg part.</summary>
    public string LegL { get; set; } = "LegL";

    /// <summary>Name of the right leg part.</summary>
    public string LegR { get; set; } = "LegR";

    /// <summary>The part that bobs up and down.</summary>
    public string Body { get; set; } = "Body";

    /// <summary>Swing of the limbs in degrees at a movement of 1.</summary>
    public float SwingAngle { get; set; } = 35f;

    /// <summary>Full swings per second at a movement of 1.</summary>
    public float StrideFrequency { get; set; } = 1.5f;

    /// <summary>Bob of the body in local units at a movement of 1.</summary>
    public float BobHeight { get; set; } = 0.05f;

    /// <summary>Finds the parts by name and remembers their rest pose; later renames are not picked up.</summary>
    protected internal override void OnCreate()
    {
        _parameterHash = Animator.HashOf(Parameter);
        _armL = Rest(FindPart(ArmL));
        _armR = Rest(FindPart(ArmR));
        _legL = Rest(FindPart(LegL));
        _legR = Rest(FindPart(LegR));
        _body = FindPart(Body);
        if (_body is not null) _bodyRest = _body.LocalPosition;
    }

    /// <summary>
    /// Swings the limbs and bobs the body by the animator's movement parameter; a negative movement does not advance
    /// the stride.
    /// </summary>
    protected internal override void Animate(Animator animator, float deltaTime)
    {
        var movement = animator.GetFloat(_parameterHash);
        _phase = (_phase + deltaTime * StrideFrequency * Math.Max(movement, 0f) * 2f * MathF.PI) % (2f * MathF.PI);
        var swing = SwingAngle * movement * MathF.Sin(_phase);
        // Opposite limbs swing against each other, like a person walking.
        Swing(_armL, swing);
        Swing(_armR, -swing);
        Swing(_legL, -swing);
        Swing(_legR, swing);
        if (_body is not null) _body.LocalPosition = _bodyRest + Vector3.UnitY * (BobHeight * movement * MathF.Abs(MathF.Sin(_phase)));
    }

    private Transform? Rest(Transform? part)
    {
        if (part is not null) _restRotations[part] = part.LocalRotation;
        return part;
    }

    private void Swing(Transform? part, float degrees)
    {
        if (part is null || !part.IsAlive) return;
        part.LocalRotation = _restRotations[part] * Rotation.FromEuler(degrees, 0f, 0f);
    }
}
