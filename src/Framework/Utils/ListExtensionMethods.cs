using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>List helpers: random picks, moves, shuffles and sorts.</summary>
public static class ListExtensionMethods
{
    /// <summary>The element at a random index (from the engine's shared generator); the list must not be empty.</summary>
    public static T GetRandomItem<T>(this IList<T> list) => list[GameEngine.Current.Random.Range(0, list.Count)];

    /// <summary>Removes and returns the element at a random index; the list must not be empty.</summary>
    public static T RemoveRandomItem<T>(this IList<T> list)
    {
        var index = GameEngine.Current.Random.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes the element at <paramref name="oldIndex"/> and inserts it at <paramref name="newIndex"/>, or one before when moving it later.</summary>
    public static void Move<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        var item = list[oldIndex];
        list.RemoveAt(oldIndex);
        if (newIndex > oldIndex) newIndex--;
        list.Insert(newIndex, item);
    }

    /// <summary>Moves the first occurrence of <paramref name="item"/> as <see cref="Move{T}(IList{T}, int, int)"/> does.</summary>
    public static void Move<T>(this IList<T> list, T item, int newIndex) => list.Move(list.IndexOf(item), newIndex);

    /// <summary>Fisher–Yates shuffle in place with its own generator seeded from the clock.</summary>
    public static void ShuffleList<T>(this IList<T> list)
    {
        var random = new Random(unchecked((int)DateTime.Now.Ticks));
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A new list of the objects by the distance of their world positions from <paramref name="mesureFrom"/>, nearest first; ties keep their order.</summary>
    public static List<SceneObject> SortByDistance(this IEnumerable<SceneObject> objects, Vector3 mesureFrom) =>
        objects.OrderBy(o => Vector3.Distance(o.Transform.Position, mesureFrom)).ToList();

    /// <summary>A new list of the components by the distance of their objects' world positions, nearest first; ties keep their order.</summary>
    public static List<T> SortByDistance<T>(this IEnumerable<T> objects, Vector3 mesureFrom) where T : Component =>
        objects.OrderBy(o => Vector3.Distance(o.Transform.Position, mesureFrom)).ToList();

    /// <summary>The points by x, ascending and stable; a list of fewer than two points is returned itself.</summary>
    public static List<Vector3> SortListV3X(this List<Vector3> data) => data.Count < 2 ? data : data.OrderBy(v => v.X).ToList();

    /// <summary>The points by y, ascending and stable; a list of fewer than two points is returned itself.</summary>
    public static List<Vector3> SortListV3Y(this List<Vector3> data) => data.Count < 2 ? data : data.OrderBy(v => v.Y).ToList();

    /// <summary>The points by z, ascending and stable; a list of fewer than two points is returned itself.</summary>
    public static List<Vector3> SortListV3Z(this List<Vector3> data) => data.Count < 2 ? data : data.OrderBy(v => v.Z).ToList();
}
