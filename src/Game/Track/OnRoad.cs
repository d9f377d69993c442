using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Game.Track;

/// <summary>
/// Places its object on the scene's road when it is created: at distance <see cref="z"/> along the
/// track, <see cref="offset"/> units right of the centre line, turned with the road (plus
/// <see cref="yaw"/>). Level files place obstacles this way instead of by world coordinates, so they
/// stay on the road when its curve changes.
/// </summary>
public sealed class OnRoad : Behaviour
{
    /// <summary>World z of the placement.</summary>
    [ValueRange(-RoadBuilder.MaxLength, RoadBuilder.MaxLength)]
    public float z;

    /// <summary>Units to the right of the centre line (negative: left).</summary>
    [ValueRange(-RoadBuilder.MaxLength, RoadBuilder.MaxLength)]
    public float offset;

    /// <summary>Height above the road surface.</summary>
    [ValueRange(-RoadBuilder.MaxLength, RoadBuilder.MaxLength)]
    public float height;

    /// <summary>Extra turn in degrees about y, on top of the road's direction.</summary>
    public float yaw;

    /// <summary>Keep the object facing straight along +z instead of along the road.</summary>
    public bool keepStraight;

    protected override void OnCreate()
    {
        var road = SceneObject.Scene.FindFirst<RoadBuilder>();
        if (road is null)
        {
            Engine.Log.Warning($"{SceneObject.Name}: no road in the scene to place it on");
            return;
        }
        // A road that cannot be built has said why; there is no centre line to stand on.
        if (road.CheckConfiguration() is not null) return;
        var path = road.Path;
        var at = path.PointAt(z) + (keepStraight ? Vector3.UnitX : path.RightAt(z)) * offset;
        at.Y = road.HeightAt(z) + height;
        Transform.Position = at;
        Transform.Rotation = Rotation.FromEuler(0f, (keepStraight ? 0f : path.YawAt(z)) + yaw, 0f);
    }
}
