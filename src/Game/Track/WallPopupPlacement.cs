using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Game.Track;

/// <summary>
/// On a speed-loss popup: when the popup appears at a standing multiplier wall (or just past one), its
/// text moves out to the end of that wall on the truck's side, low and smaller, so it never lies over
/// a wall's number; elsewhere the popup is left as it is.
/// </summary>
public sealed class WallPopupPlacement : Behaviour
{
    /// <summary>How far ahead of the popup a standing wall counts as near, along z: far enough to see its number.</summary>
    public float reach = 45f;

    /// <summary>How far behind the popup a wall still counts (the one just burst).</summary>
    public float reachBehind = 4f;

    /// <summary>Height of the text above the road when it appears.</summary>
    public float lowHeight = 0.9f;

    /// <summary>How far the text rises over its life.</summary>
    public float rise = 1.2f;

    /// <summary>Seconds the text takes to rise (the popup's life).</summary>
    public float riseTime = 1f;

    /// <summary>Extra height for each popup already rising beside a wall.</summary>
    public float stackStep = 0.8f;

    /// <summary>The text's size next to a wall, as a share of its own.</summary>
    public float sizeShare = 0.7f;

    /// <summary>Room kept between the end of the wall and the text, in world units.</summary>
    public float endMargin = 0.6f;

    private const int AssumedCharacters = 4;

    private TextMesh? _text;
    private float _x;
    private float _age;
    private int _stack;

    /// <summary>True when the popup sits beside a wall.</summary>
    public bool BesideWall { get; private set; }

    // Decided on creation, before the popup is first drawn; the text is not written yet, so its
    // width is taken for the longest loss the walls show ("-4.5").
    protected override void OnCreate()
    {
        _text = SceneObject.GetComponentInChildren<TextMesh>();
        if (_text is null) return;
        var at = Transform.Position;
        MultiplierWall? nearest = null;
        foreach (var wall in SceneObject.Scene.FindAll<MultiplierWall>())
        {
            var ahead = wall.Transform.Position.Z - at.Z;
            if (ahead < -reachBehind || ahead > reach) continue;
            if (nearest is null || MathF.Abs(ahead) < MathF.Abs(nearest.Transform.Position.Z - at.Z)) nearest = wall;
        }
        if (nearest is null) return;
        // Popups still rising beside the walls stack upwards instead of printing over each other.
        _stack = SceneObject.Scene.FindAll<WallPopupPlacement>().Count(p => p != this && p.BesideWall);
        BesideWall = true;
        _text.CharacterSize *= sizeShare;
        var centre = nearest.Transform.Position.X;
        var side = at.X >= centre ? 1f : -1f;
        var halfText = _text.CharacterSize * 0.6f * AssumedCharacters / 2f;
        _x = centre + side * (nearest.width / 2f - halfText - endMargin);
        Place();
    }

    protected override void OnLateUpdate()
    {
        if (!BesideWall) return;
        _age += Engine.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var t = riseTime <= 0f ? 1f : MathF.Min(_age / riseTime, 1f);
        _text!.Transform.Position = new Vector3(_x, lowHeight + stackStep * _stack + rise * t, Transform.Position.Z);
    }
}
