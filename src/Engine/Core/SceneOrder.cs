namespace CargoDrift.Engine.Core;

/// <summary>
/// Compares places in the scene the way a walk visits them: roots in root order, each object's
/// components in component order before its children, children in order. Siblings compare by when
/// they were attached, which is their order, since objects only ever join the end of a parent's
/// children or of the roots.
/// </summary>
internal static class SceneOrder
{
    private static long _lastAttach;

    /// <summary>A stamp larger than every earlier one, for a transform that has just joined the end of its siblings.</summary>
    public static long NextAttachStamp() => Interlocked.Increment(ref _lastAttach);

    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var objA = a.SceneObject;
        var objB = b.SceneObject;
        if (objA == objB) return IndexOf(objA, a).CompareTo(IndexOf(objA, b));
        return Compare(objA.Transform, objB.Transform);
    }

    private static int Compare(Transform a, Transform b)
    {
        var depthA = Depth(a);
        var depthB = Depth(b);
        // An ancestor comes before its descendants.
        for (; depthA > depthB; depthA--) a = a.Parent!;
        if (a == b) return 1;
        for (; depthB > depthA; depthB--) b = b.Parent!;
        if (a == b) return -1;
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.AttachStamp.CompareTo(b.AttachStamp);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int IndexOf(SceneObject obj, Component component)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], component)) return i;
        return -1;
    }
}
