using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Routines;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// Runs a callback later: after seconds of game time or in the next frame. Each request is a routine
/// owned by this component, so it ends unrun when this object is deactivated or destroyed (as when
/// the scene is replaced); stopping the returned handle cancels it.
/// </summary>
public sealed class WaitSystem : Component
{
    /// <summary>Calls <paramref name="callBack"/> in the first frame at or after <paramref name="seconds"/> of game time, never in this frame.</summary>
    public RoutineHandle WaitRoutine(float seconds, Action? callBack) => StartRoutine(WaitRoutine_internal(seconds, callBack));

    /// <summary>Calls <paramref name="callBack"/> in the next frame.</summary>
    public RoutineHandle WaitFrameRoutine(Action? callBack) => StartRoutine(WaitFrameRoutine_internal(callBack));

    /// <summary>The timed routine: waits, then calls back under a guard.</summary>
    public IEnumerator WaitRoutine_internal(float seconds, Action? callBack)
    {
        yield return new WaitForSeconds(seconds);
        ValidateAndInvokeCallBack(callBack);
    }

    /// <summary>The next-frame routine: waits one frame, then calls back under a guard.</summary>
    public IEnumerator WaitFrameRoutine_internal(Action? callBack)
    {
        yield return null;
        ValidateAndInvokeCallBack(callBack);
    }

    /// <summary>
    /// Calls the callback unless it is absent or bound to no object. A failure is logged as an error
    /// line with its stack trace and goes no further.
    /// </summary>
    public void ValidateAndInvokeCallBack(Action? callBack)
    {
        if (callBack?.Target is null) return;
        try
        {
            callBack();
        }
        catch (Exception failure)
        {
            Engine.Log.Exception(failure);
        }
    }
}
