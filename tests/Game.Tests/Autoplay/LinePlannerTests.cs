using System.Numerics;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Track;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Tests.Autoplay;

public class LinePlannerTests
{
    private const float Speed = 30f;
    private const float Limit = 5f;
    // A little over half of a 28 units/s settled sideways speed.
    private const float MoveSpeed = 15.4f;

    private static readonly RoadPath Straight = new([new Vector2(0f, -100f), new Vector2(0f, 1000f)]);

    private static SeenObstacle Block(float x, float z) => new(new Vector3(x, 1f, z), Vector3.Zero, 1.25f, 1f, ObstacleState.Hard);

    private static int Index(LinePlanner planner, float offset) => planner.Candidates.ToList().FindIndex(c => MathF.Abs(c - offset) < 1e-3f);

    [Theory]
    // inside the block's band (its half width 1.25, the truck's 1.25, clearance 0.7): a wreck
    [InlineData(0f, 1000f)]
    [InlineData(3f, 1000.21f)]
    [InlineData(-3f, 1000.21f)]
    // clear of it: the sideways move (0.05 a unit) and the distance from the centre (0.02 a unit)
    [InlineData(3.25f, 0.2275f)]
    [InlineData(-5f, 0.35f)]
    public void One_block_ahead_costs_a_wreck_inside_its_band_and_only_the_move_outside(float offset, float cost)
    {
        var planner = new LinePlanner();

        planner.Plan([Block(0f, 40f)], Straight, 0f, 0f, Speed, Limit, MoveSpeed);

        Assert.Equal(cost, planner.CostTo(0, Index(planner, offset)), 3);
    }

    [Fact]
    public void The_line_passes_beside_the_block_and_is_due_just_before_its_row()
    {
        var planner = new LinePlanner();

        var (offset, reachZ) = planner.Plan([Block(0f, 40f)], Straight, 0f, 0f, Speed, Limit, MoveSpeed);

        Assert.Equal(-3.25f, offset);
        Assert.Equal(36f, reachZ);
        Assert.Equal(39f, Assert.Single(planner.Rows).Z);
    }

    [Theory]
    // the second row's cost through the gap on the left, after passing the first block on the right:
    // a 2.5-unit move with 8 units of road between the rows
    [InlineData(30f, 0.175f)]
    // three times the speed leaves time for 1.37 units of it: every unit more costs 40
    [InlineData(90f, 45.42f)]
    public void A_move_between_rows_is_free_while_it_fits_and_steeply_dearer_beyond(float speed, float cost)
    {
        var planner = new LinePlanner();

        planner.Plan([Block(-2f, 40f), Block(2f, 50f)], Straight, 1.25f, 0f, speed, Limit, MoveSpeed);

        Assert.Equal(2, planner.Rows.Count);
        Assert.Equal(0.025f, planner.CostTo(0, Index(planner, 1.25f)), 3);
        Assert.InRange(planner.CostTo(1, Index(planner, -1.25f)), cost - 0.01f, cost + 0.01f);
    }

    [Fact]
    public void Obstacles_within_a_row_spacing_share_a_row_and_their_costs_add()
    {
        var planner = new LinePlanner();
        var cone = new SeenObstacle(new Vector3(0f, 0.5f, 44f), Vector3.Zero, 0.5f, 0.5f, ObstacleState.Simple);

        planner.Plan([Block(0f, 40f), cone], Straight, 0f, 0f, Speed, Limit, MoveSpeed);

        var row = Assert.Single(planner.Rows);
        Assert.Equal(1012f, row.Cost(0f));
        Assert.Equal(1000f, row.Cost(2.8f));
    }

    [Fact]
    public void On_a_steep_bend_an_obstacle_is_placed_against_the_road_along_the_stretch_it_covers()
    {
        // The road swings 20 units right over 50: as steep as the shipped S-bends.
        var bend = new RoadPath([new Vector2(0f, 0f), new Vector2(0f, 50f), new Vector2(20f, 100f), new Vector2(20f, 200f)]);
        const float z = 75f;
        var at = bend.PointAt(z) + bend.RightAt(z) * 4f;
        // A 2.5-unit block turned with the road covers about 3.4 units of z.
        const float halfZ = 1.7f;
        var planner = new LinePlanner();

        planner.Plan([new SeenObstacle(at, Vector3.Zero, 1.7f, halfZ, ObstacleState.Hard)], bend, 0f, 60f, Speed, 8f, MoveSpeed);

        var atFront = at.X - bend.CenterX(at.Z - halfZ);
        var atBack = at.X - bend.CenterX(at.Z + halfZ);
        var atMiddle = at.X - bend.CenterX(at.Z);
        Assert.True(atFront - atMiddle > 0.5f, $"the fixture's bend is too gentle: {atFront} vs {atMiddle}");
        var band = Assert.Single(Assert.Single(planner.Rows).Bands);
        var margin = 1.7f + LinePlanner.TruckHalfWidth + LinePlanner.Clearance;
        Assert.Equal(MathF.Min(atFront, atBack) - margin, band.Min, 2);
        Assert.Equal(MathF.Max(atFront, atBack) + margin, band.Max, 2);
    }

    [Fact]
    public void With_nothing_ahead_the_line_is_the_centre()
    {
        var planner = new LinePlanner();

        var (offset, reachZ) = planner.Plan([Block(0f, -20f)], Straight, 2f, 0f, Speed, Limit, MoveSpeed);

        Assert.Equal(0f, offset);
        Assert.Equal(24f, reachZ);
        Assert.Empty(planner.Rows);
    }
}
