/*
 * Loads levels 1 to 20 one at a time through a real level run and checks the finished scene. The
 * theory collects the whole tree under the "Props" object, inactive objects included, and asserts
 * that it takes no part in physics: scenery layer, no collider, no rigidbody. It then compares the
 * world box of each renderer with the centre line of the road that the same level built, so prop
 * placement and road shape are tested together.
 */
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Game.Scenery;
using CargoDrift.Game.Tests.Playthrough;
using CargoDrift.Game.Track;

namespace CargoDrift.Game.Tests.Track;

/// <summary>The props beside the road of every level only dress it: they never take part in play.</summary>
public class RoadsidePropsTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Props_are_static_scenery_without_colliders_and_stand_beyond_the_drivable_band(int level)
    {
        using var run = new LevelRun();
        run.Load($"level-{level}");
        var props = run.Scene.Find("Props")!;
        var road = run.Scene.FindFirst<RoadBuilder>()!;
        Assert.NotEmpty(props.Transform.Children);

        var objects = props.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject).ToList();
        Assert.All(objects, o => Assert.Equal(SceneryLayer.Layer, o.Layer));
        Assert.All(objects, o => Assert.Empty(o.GetComponents<Collider>()));
        Assert.All(objects, o => Assert.Null(o.GetComponent<Rigidbody>()));
        var renderers = props.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            Assert.True(renderer.IsStatic, $"{renderer.Name} is not static");
            // The box's side nearest the centre line stays outside the band the truck may drive in.
            var box = renderer.WorldBounds!.Value;
            var centre = road.Path.CenterX(box.Center.Z);
            // Gives the sideways gap from centre line to box. With the centre at 2, a box from 9
            // to 11 gives 7; a box that straddles the line gives 0 and fails. The centre is
            // sampled only at the box's middle Z.
            var nearest = box.Min.X > centre ? box.Min.X - centre : box.Max.X < centre ? centre - box.Max.X : 0f;
            Assert.True(nearest > road.DrivableHalfWidth, $"level {level}: {renderer.Name} at {box.Center} is {nearest:0.0} from the centre line");
        }
    }
}
