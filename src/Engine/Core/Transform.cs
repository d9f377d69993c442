using System.Numerics;

namespace CargoDrift.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its place in the
/// hierarchy. World values are derived from the parent chain on every read (scale does not shear).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform() { }

    /// <summary>Grows on every change of this transform or one of its ancestors; the physics layer syncs bodies from it.</summary>
    public int Version { get; private set; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The child transforms, in order.</summary>
    public ListView<Transform> Children => new(_children);

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at an index in child order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost transform of this one's hierarchy (itself for a root).</summary>
    public Transform Root => Parent?.Root ?? this;

    /// <summary>Position relative to the parent (world position for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Core.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Core.Rotation.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Core.Rotation.ToEuler(Rotation);
        set => Rotation = Core.Rotation.FromEuler(value);
    }

    /// <summary>The product of the scales up the parent chain.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// The object's +z axis in world space; setting it turns the object to face that way with +y up.
    /// </summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Core.Rotation.LookRotation(value);
    }

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world matrix (row-vector convention: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>A point from this object's local space (scale included) to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>A point from world space to this object's local space; an axis with zero scale gives 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Divide(unrotated.X, scale.X), Divide(unrotated.Y, scale.Y), Divide(unrotated.Z, scale.Z));
    }

    /// <summary>A direction from local to world space, rotated only (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A direction from world to local space, rotated only (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets world position and world rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Core.Rotation.FromEuler(eulerDegrees);

    /// <summary>Turns so that +z points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>
    /// Turns so that +z points at <paramref name="target"/> with +y as close to <paramref name="worldUp"/> as possible;
    /// a target at the object's own position changes nothing.
    /// </summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = Core.Rotation.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null makes it a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        // The subtree keeps its flags through the move; the roster takes it out at its old place and back at its new one.
        var roster = SceneObject.Scene.Roster;
        roster.SubtreeMoved(this, leaving: true);
        if (Parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null) SceneObject.Scene.AddRoot(SceneObject);
        else parent.AttachChildDuringBuild(this);
        roster.SubtreeMoved(this, leaving: false);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Position = position;
            Rotation = rotation;
        }
        Touch();
        SceneObject.OnParentChanged();
    }

    /// <summary>When this transform last joined the end of its siblings; later stamps come later among them.</summary>
    internal long AttachStamp { get; set; }

    /// <summary>The position of this transform among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Body/Wheels/FrontLeft".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == name) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This transform and its descendants, depth first, own first.</summary>
    public IEnumerable<Transform> SelfAndDescendants() => SelfAndDescendantsWhere(includeInactive: true);

    /// <summary>This transform and its descendants, depth first, own first; inactive subtrees are skipped unless asked for.</summary>
    public IEnumerable<Transform> SelfAndDescendantsWhere(bool includeInactive)
    {
        if (!includeInactive && !SceneObject.ActiveInHierarchy) yield break;
        yield return this;
        foreach (var child in _children)
            foreach (var t in child.SelfAndDescendantsWhere(includeInactive)) yield return t;
    }

    internal void DetachFromParentForDestruction()
    {
        Parent?._children.Remove(this);
    }

    internal void AttachChildDuringBuild(Transform child)
    {
        child.Parent = this;
        child.AttachStamp = SceneOrder.NextAttachStamp();
        _children.Add(child);
    }

    private void Touch()
    {
        Version++;
        foreach (var child in _children) child.Touch();
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
