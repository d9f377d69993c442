using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Routines;

namespace CargoDrift.Framework.Pools;

/// <summary>
/// Sample: each release of Space takes a copy of <see cref="Template"/> from the pool (copying the
/// template when the pool is empty) and puts it back 2 seconds later.
/// </summary>
public sealed class PoolController : Behaviour
{
    private const float ShowSeconds = 2f;

    /// <summary>The template object copied when the pool has nothing to give.</summary>
    public PoolObjectMono? Template;

    /// <summary>Takes an object out on each release of Space.</summary>
    protected override void OnUpdate()
    {
        if (!Engine.Input.GetKeyUp(Key.Space))
            return;
        var obj = Pool<PoolObjectMono>.GetFromPool(MakeCopy);
        StartRoutine(DestroyObjectAfterTime(obj));
    }

    /// <summary>The pool outlives the scene; its objects do not.</summary>
    protected override void OnDestroyed() => Pool<PoolObjectMono>.ForceClearAll();

    private PoolObjectMono MakeCopy()
    {
        var template = Template ?? throw new InvalidOperationException($"{nameof(PoolController)} has no {nameof(Template)}.");
        var copy = SceneObject.Scene.Instantiate(template.SceneObject);
        return copy.GetComponent<PoolObjectMono>()!;
    }

    /// <summary>Puts the object back after the show time; it destroys nothing.</summary>
    private static IEnumerator DestroyObjectAfterTime(PoolObjectMono obj)
    {
        yield return new WaitForSeconds(ShowSeconds);
        Pool<PoolObjectMono>.SetInPool(obj);
    }
}
