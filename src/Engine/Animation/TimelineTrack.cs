using System.Numerics;
using System.Reflection;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Tweening;

namespace CargoDrift.Engine.Animation;

/// <summary>Keys for one property of one object, blended in time order.</summary>
[Serializable]
public sealed class TimelineTrack
{
    /// <summary>The object animated by the object properties.</summary>
    public SceneObject? Target;

    /// <summary>Which value the keys animate: position, scale, active flag, or a component member.</summary>
    public TrackProperty Property;

    /// <summary>For <see cref="TrackProperty.Member"/>: the component that owns the member.</summary>
    public Component? Component;

    /// <summary>For <see cref="TrackProperty.Member"/>: the public property or field name, e.g. "AnchoredPosition".</summary>
    public string Member = "";

    /// <summary>The keys, in time order.</summary>
    public List<TimelineKey> Keys = new();

    private Action<object, Vector4>? _setter;
    private MemberInfo? _setterFor;
    private bool _memberIsBool;
    private bool _warned;

    /// <summary>The time of the last key, or 0 without keys.</summary>
    public float End => Keys.Count == 0 ? 0f : Keys.Max(k => k.Time);

    /// <summary>
    /// The track's value at <paramref name="time"/>: the first key's before it, the last key's after
    /// it, eased between keys, or with <paramref name="stepped"/> the value of the last key reached.
    /// </summary>
    public Vector4 ValueAt(float time, bool stepped = false)
    {
        if (Keys.Count == 0) return Vector4.Zero;
        var previous = Keys[0];
        if (time <= previous.Time) return previous.Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            var next = Keys[i];
            if (time >= next.Time) { previous = next; continue; }
            if (stepped) return previous.Value;
            var span = next.Time - previous.Time;
            var f = span > 0f ? (time - previous.Time) / span : 1f;
            return Vector4.Lerp(previous.Value, next.Value, Easing.Evaluate(next.Ease, f));
        }
        return previous.Value;
    }

    /// <summary>Writes the value at <paramref name="time"/> to the target; a missing target is skipped.</summary>
    internal void Evaluate(float time, EngineLog log)
    {
        if (Keys.Count == 0) return;
        switch (Property)
        {
            case TrackProperty.LocalPosition when SceneObject.Alive(Target):
                Target!.Transform.LocalPosition = AsVector3(ValueAt(time));
                break;
            case TrackProperty.LocalScale when SceneObject.Alive(Target):
                Target!.Transform.LocalScale = AsVector3(ValueAt(time));
                break;
            case TrackProperty.Active when SceneObject.Alive(Target):
                Target!.SetActive(ValueAt(time, stepped: true).X >= 0.5f);
                break;
            case TrackProperty.Member when Core.Component.Alive(Component):
                SetMember(Component!, time, log);
                break;
        }
    }

    private void SetMember(Component component, float time, EngineLog log)
    {
        var member = (MemberInfo?)component.GetType().GetProperty(Member, BindingFlags.Instance | BindingFlags.Public)
                     ?? component.GetType().GetField(Member, BindingFlags.Instance | BindingFlags.Public);
        if (member is null)
        {
            Warn(log, $"Timeline track: {component.GetType().Name} has no public member \"{Member}\".");
            return;
        }
        if (!ReferenceEquals(member, _setterFor))
        {
            _setter = CreateSetter(member, out _memberIsBool);
            _setterFor = member;
            if (_setter is null) Warn(log, $"Timeline track: {component.GetType().Name}.{Member} is not a number, vector, colour or bool that can be set.");
        }
        _setter?.Invoke(component, ValueAt(time, stepped: _memberIsBool));
    }

    // Once per track, so a misconfigured track does not flood the log every frame.
    private void Warn(EngineLog log, string message)
    {
        if (_warned) return;
        _warned = true;
        log.Warning(message);
    }

    private static Action<object, Vector4>? CreateSetter(MemberInfo member, out bool isBool)
    {
        isBool = false;
        var (type, write) = member switch
        {
            PropertyInfo p when p.CanWrite && p.SetMethod!.IsPublic => (p.PropertyType, (Action<object, object?>)p.SetValue),
            FieldInfo f when !f.IsInitOnly => (f.FieldType, (Action<object, object?>)f.SetValue),
            _ => (null!, null!),
        };
        if (write is null) return null;
        isBool = type == typeof(bool);
        Func<Vector4, object>? convert =
            type == typeof(float) ? v => v.X
            : type == typeof(Vector2) ? v => new Vector2(v.X, v.Y)
            : type == typeof(Vector3) ? v => AsVector3(v)
            : type == typeof(Vector4) ? v => v
            : type == typeof(Color) ? v => new Color(v.X, v.Y, v.Z, v.W)
            : type == typeof(bool) ? v => v.X >= 0.5f
            : null;
        return convert is null ? null : (target, value) => write(target, convert(value));
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
