/*
 * Covers the list, point and queue extension methods with small inputs whose results can be worked
 * out by hand. The cases concentrate on ties, short or empty input and index shifts, where a
 * rewrite would most easily change behaviour. They also fix which methods change their list in
 * place (Move, ShuffleList) and which leave the source as it was (the point sorts).
 */
using System.Numerics;
using CargoDrift.Framework.Utils;

namespace CargoDrift.Framework.Tests.Utils;

public class CollectionHelpersTests
{
    [Theory]
    [InlineData(1, 3, new[] { 0, 2, 1, 3, 4 })] // moving later lands one before the given index
    [InlineData(3, 1, new[] { 0, 3, 1, 2, 4 })]
    [InlineData(0, 5, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(2, 2, new[] { 0, 1, 2, 3, 4 })]
    public void Move_takes_the_element_out_and_inserts_it(int oldIndex, int newIndex, int[] expected)
    {
        var list = new List<int> { 0, 1, 2, 3, 4 };
        // For (1, 3), taking out 1 leaves [0, 2, 3, 4], and the target drops to 2 because the
        // later elements moved down. A target equal to the count, as in (0, 5), is allowed and
        // means the end.
        list.Move(oldIndex, newIndex);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void Move_by_item_uses_its_first_index()
    {
        var list = new List<string> { "a", "b", "c", "b", "e" };
        // The first "b" is at index 1, so the result differs from the input; moving the one at
        // index 3 would change nothing.
        list.Move("b", 3);
        Assert.Equal(new[] { "a", "c", "b", "b", "e" }, list);
    }

    [Fact]
    public void Shuffling_one_element_leaves_it_and_shuffling_many_keeps_every_element()
    {
        var one = new List<int> { 7 };
        one.ShuffleList();
        Assert.Equal(new[] { 7 }, one);

        var many = Enumerable.Range(0, 50).ToList();
        many.ShuffleList();
        // The shuffled order is random, so the list is sorted before comparing: this proves that
        // no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), many.Order());
    }

    [Fact]
    public void The_point_sorts_are_stable_and_return_short_lists_themselves()
    {
        var points = new List<Vector3> { new(2, 0, 1), new(1, 5, 0), new(2, 1, 0), new(0, 0, 9) };
        var single = new List<Vector3> { Vector3.One };

        var byX = points.SortListV3X();

        // The two points with X = 2 keep their input order, which an unstable sort would not
        // guarantee.
        Assert.Equal(new[] { new Vector3(0, 0, 9), new Vector3(1, 5, 0), new Vector3(2, 0, 1), new Vector3(2, 1, 0) }, byX);
        Assert.NotSame(points, byX);
        Assert.Same(single, single.SortListV3Y());
        // The Z values still stand in input order, so sorting did not touch the source list.
        Assert.Equal(new[] { 1f, 0f, 0f, 9f }, points.Select(p => p.Z));
    }

    [Fact]
    public void GetClosest_takes_the_first_of_equally_close_points_and_zero_for_none()
    {
        var position = new Vector3(0, 0, 0);
        var points = new[] { new Vector3(3, 0, 0), new Vector3(0, 1, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, 2) };

        // (0, 1, 0) and (-1, 0, 0) both lie at distance 1, and the earlier one wins.
        Assert.Equal(new Vector3(0, 1, 0), position.GetClosest(points));
        Assert.Equal(Vector3.Zero, new Vector3(5, 5, 5).GetClosest(Array.Empty<Vector3>()));
    }

    [Fact]
    public void ToQueue_appends_in_list_order()
    {
        var queue = new Queue<int>(new[] { 1 });
        queue.ToQueue(new List<int> { 2, 3 });
        Assert.Equal(new[] { 1, 2, 3 }, queue);
    }
}
