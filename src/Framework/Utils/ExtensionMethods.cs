using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Framework.Utils;

/// <summary>Transform helpers. Positions and Euler angles are world values unless the name says local; scale is the local scale.</summary>
public static class ExtensionMethods
{
    /// <summary>The distance between the two world positions.</summary>
    public static float GetDistanceTo(this Transform transform, Transform toTransform) =>
        Vector3.Distance(transform.Position, toTransform.Position);

    /// <summary>The unit direction towards <paramref name="target"/>, which must differ from the transform's position.</summary>
    public static Vector3 GetDirectionTo(this Transform transform, Vector3 target)
    {
        var offset = target - transform.Position;
        return offset / offset.Length();
    }

    /// <summary>The unit direction towards the other transform, whose position must differ from this one.</summary>
    public static Vector3 GetDirectionTo(this Transform transform, Transform toTransform) =>
        transform.GetDirectionTo(toTransform.Position);

    /// <summary>Makes <paramref name="transform"/> the parent of each object, in array order, keeping world poses.</summary>
    public static void AddChildren(this Transform transform, SceneObject[] children)
    {
        foreach (var child in children) child.Transform.SetParent(transform, true);
    }

    /// <summary>Makes <paramref name="transform"/> the parent of each component's object, in array order, keeping world poses.</summary>
    public static void AddChildren(this Transform transform, Component[] children)
    {
        foreach (var child in children) child.Transform.SetParent(transform, true);
    }

    /// <summary>Puts every direct child at the world origin; with <paramref name="recursive"/>, each child's children too, depth first.</summary>
    public static void ResetChildPositions(this Transform transform, bool recursive = false)
    {
        foreach (var child in transform.Children.ToArray())
        {
            child.Position = Vector3.Zero;
            if (recursive) child.ResetChildPositions(true);
        }
    }

    /// <summary>
    /// Sets the named layer on every direct child's object (with <paramref name="recursive"/>, on all
    /// descendants); the transform's own object keeps its layer. An unknown layer name throws.
    /// </summary>
    public static void SetChildLayers(this Transform transform, string layerName, bool recursive = false)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) throw new ArgumentException($"There is no layer named '{layerName}'.", nameof(layerName));
        SetChildLayersHelper(transform, layer, recursive);
    }

    /// <summary>
    /// Sets a layer number on every direct child's object, and on all descendants with <paramref name="recursive"/>.
    /// </summary>
    public static void SetChildLayersHelper(Transform transform, int layer, bool recursive)
    {
        foreach (var child in transform.Children)
        {
            child.SceneObject.Layer = layer;
            if (recursive) SetChildLayersHelper(child, layer, true);
        }
    }

    /// <summary>Moves the world position along x by <paramref name="value"/>.</summary>
    public static void AddX(this Transform transform, float value) => transform.Position += new Vector3(value, 0f, 0f);

    /// <summary>Moves the world position along y by <paramref name="value"/>.</summary>
    public static void AddY(this Transform transform, float value) => transform.Position += new Vector3(0f, value, 0f);

    /// <summary>Moves the world position along z by <paramref name="value"/>.</summary>
    public static void AddZ(this Transform transform, float value) => transform.Position += new Vector3(0f, 0f, value);

    /// <summary>Replaces the world position's x.</summary>
    public static void SetPositionX(this Transform transform, float value) => transform.Position = transform.Position with { X = value };

    /// <summary>Replaces the world position's y.</summary>
    public static void SetPositionY(this Transform transform, float value) => transform.Position = transform.Position with { Y = value };

    /// <summary>Replaces the world position's z.</summary>
    public static void SetPositionZ(this Transform transform, float value) => transform.Position = transform.Position with { Z = value };

    /// <summary>Replaces the local scale's x.</summary>
    public static void SetScaleX(this Transform transform, float value) => transform.LocalScale = transform.LocalScale with { X = value };

    /// <summary>Replaces the local scale's y.</summary>
    public static void SetScaleY(this Transform transform, float value) => transform.LocalScale = transform.LocalScale with { Y = value };

    /// <summary>Replaces the local scale's z.</summary>
    public static void SetScaleZ(this Transform transform, float value) => transform.LocalScale = transform.LocalScale with { Z = value };

    /// <summary>Replaces the local position's x.</summary>
    public static void SetLocalPositionX(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { X = value };

    /// <summary>Replaces the local position's y.</summary>
    public static void SetLocalPositionY(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { Y = value };

    /// <summary>Replaces the local position's z.</summary>
    public static void SetLocalPositionZ(this Transform transform, float value) => transform.LocalPosition = transform.LocalPosition with { Z = value };

    /// <summary>Replaces the world pitch; yaw and roll are read back from the current rotation.</summary>
    public static void SetEulerAnglesX(this Transform transform, float value) => transform.EulerAngles = transform.EulerAngles with { X = value };

    /// <summary>Replaces the world yaw; pitch and roll are read back from the current rotation.</summary>
    public static void SetEulerAnglesY(this Transform transform, float value) => transform.EulerAngles = transform.EulerAngles with { Y = value };

    /// <summary>Replaces the world roll; pitch and yaw are read back from the current rotation.</summary>
    public static void SetEulerAnglesZ(this Transform transform, float value) => transform.EulerAngles = transform.EulerAngles with { Z = value };

    /// <summary>Puts the object at the world origin; returns the transform for chaining.</summary>
    public static Transform ResetPos(this Transform transform)
    {
        transform.Position = Vector3.Zero;
        return transform;
    }

    /// <summary>Clears the world rotation; returns the transform for chaining.</summary>
    public static Transform ResetRot(this Transform transform)
    {
        transform.Rotation = Quaternion.Identity;
        return transform;
    }

    /// <summary>Sets the local scale to one; returns the transform for chaining.</summary>
    public static Transform ResetScale(this Transform transform)
    {
        transform.LocalScale = Vector3.One;
        return transform;
    }

    /// <summary>World origin, no world rotation, local scale one; returns the transform for chaining.</summary>
    public static Transform Reset(this Transform transform) => transform.ResetPos().ResetRot().ResetScale();

    /// <summary>World origin and no world rotation, scale kept; returns the transform for chaining.</summary>
    public static Transform ResetPosRot(this Transform transform) => transform.ResetPos().ResetRot();
}
