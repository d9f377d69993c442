/*
 * Compares the scene's roster, which keeps a list of components per type, with what FindAll
 * gathers by walking the scene. The lists are fetched once and then watched while the scene
 * changes, so the tests depend on Of returning a live list, not a snapshot. One test applies long
 * random sequences through Change; the others pin down a scene load and a reparenting. Contents
 * and order both have to match.
 */
using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Core;

public class ComponentRosterTests
{
    // Random switches, enables, reparents, additions, copies and destructions; after every frame the
    // roster must hold exactly what a walk of the scene finds, in the same order.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_roster_matches_a_full_walk_of_the_scene_through_every_kind_of_change(int seed)
    {
        using var t = new TestEngine();
        var random = new Random(seed);
        // Starts with inactive objects on both levels: root r2 and the children r1c and r4c. A
        // child carries a SubMark and a Mark, so one object can appear twice in the list for Mark.
        var scene = t.LoadScene(s =>
        {
            for (var i = 0; i < 6; i++)
            {
                var root = s.CreateObject($"r{i}", active: i != 2);
                root.AddComponent<Mark>();
                var child = s.CreateObject($"r{i}c", root.Transform, active: i % 3 != 1);
                child.AddComponent<SubMark>();
                child.AddComponent<Mark>();
            }
        });
        var marks = scene.Roster.Of<Mark>();
        var subMarks = scene.Roster.Of<SubMark>();

        for (var frame = 0; frame < 150; frame++)
        {
            // Several changes fall into one frame, so their combined effects are tested too, such
            // as moving an object and then switching off its new parent.
            for (var change = 0; change < 3; change++) Change(scene, random);
            t.Step();
            Assert.Equal(scene.FindAll<Mark>(), marks);
            Assert.Equal(scene.FindAll<SubMark>(), subMarks);
        }
        // Two empty lists would also be equal; this makes sure the run ended with something to
        // compare.
        Assert.NotEmpty(marks);
    }

    [Fact]
    public void A_scene_load_starts_the_new_scene_with_its_own_lists_and_empties_the_old_ones()
    {
        using var t = new TestEngine();
        var first = t.LoadScene(s => s.CreateObject("a").AddComponent<Mark>());
        var old = first.Roster.Of<Mark>();
        Assert.Single(old);

        var second = t.LoadScene(s =>
        {
            s.CreateObject("b").AddComponent<Mark>();
            s.CreateObject("c").AddComponent<SubMark>();
        });

        // The list was obtained from the first scene, so whoever still holds it after the load
        // must not see components of a scene that is gone.
        Assert.Empty(old);
        Assert.Equal(second.FindAll<Mark>(), second.Roster.Of<Mark>());
        // The SubMark counts as well, since a list for a type includes the types derived from it.
        Assert.Equal(2, second.Roster.Of<Mark>().Count);
    }

    [Fact]
    public void A_subtree_moved_under_an_earlier_object_takes_its_new_place_in_the_order()
    {
        using var t = new TestEngine();
        SceneObject early = null!, late = null!;
        var scene = t.LoadScene(s =>
        {
            early = s.CreateObject("early");
            early.AddComponent<Mark>();
            s.CreateObject("middle").AddComponent<Mark>();
            late = s.CreateObject("late");
            late.AddComponent<Mark>();
            s.CreateObject("late child", late.Transform).AddComponent<Mark>();
        });
        var marks = scene.Roster.Of<Mark>();

        late.Transform.SetParent(early.Transform);

        // The order is depth first, parents before children and siblings in sequence, so the moved
        // pair now comes before "middle". No Step runs in between: the list must be right as soon
        // as it is read after the move.
        Assert.Equal(new[] { "early", "late", "late child", "middle" }, marks.Select(m => m.Name));
    }

    /// <summary>
    /// Applies one random change to one random live object. The seeded Random makes a failing run
    /// repeatable, but adding or removing a draw shifts the whole sequence after it. Some draws do
    /// nothing, for example when the object has no Mark to switch.
    /// </summary>
    private static void Change(Scene scene, Random random)
    {
        var objects = scene.AllObjects().Where(o => !o.IsDestroyed).ToList();
        if (objects.Count == 0) return;
        var target = objects[random.Next(objects.Count)];
        switch (random.Next(9))
        {
            case 0:
            case 1:
                target.SetActive(!target.ActiveSelf);
                break;
            case 2:
                if (target.GetComponent<Mark>() is { } mark) mark.Enabled = !mark.Enabled;
                break;
            case 3:
                var parent = objects[random.Next(objects.Count)].Transform;
                // An object must not become a child of itself or of its own descendant, as that
                // would close a loop in the hierarchy. One time in four an allowed move goes to
                // the top level instead.
                if (!IsInSubtree(parent, target.Transform)) target.Transform.SetParent(random.Next(4) == 0 ? null : parent);
                break;
            case 4:
                if (random.Next(2) == 0) target.AddComponent<Mark>();
                else target.AddComponent<SubMark>();
                break;
            case 5:
                var under = random.Next(3) == 0 ? null : objects[random.Next(objects.Count)].Transform;
                if (under is null || !IsInSubtree(under, target.Transform)) scene.Instantiate(target, under);
                break;
            case 6:
                // Keeps the scene from running empty too soon. Destroying an object takes its
                // children too, so the count can still drop below eight.
                if (objects.Count > 8) SceneObject.Destroy(target);
                break;
            case 7:
                if (target.GetComponent<Mark>() is { } doomed) SceneObject.Destroy(doomed);
                break;
            default:
                scene.CreateObject("fresh", random.Next(2) == 0 ? null : target.Transform, active: random.Next(3) != 0).AddComponent<SubMark>();
                break;
        }
    }

    /// <summary>
    /// Walks up from the candidate through its parents. The top itself counts as inside, so an
    /// object is also refused as its own parent.
    /// </summary>
    private static bool IsInSubtree(Transform candidate, Transform top)
    {
        for (var p = candidate; p is not null; p = p.Parent)
            if (p == top) return true;
        return false;
    }

    /// <summary>
    /// Left open for SubMark to derive from, which lets the tests check that a list for the base
    /// type also holds derived components.
    /// </summary>
    private class Mark : Behaviour;

    private sealed class SubMark : Mark;
}
