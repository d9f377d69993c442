using System.Collections;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Routines;

/// <summary>A started routine. Yielding null waits a frame; yielding another iterator runs it to its end first.</summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> _stack = new();

    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component the routine belongs to; the routine ends with it.</summary>
    public Component Owner { get; }

    /// <summary>False once the routine has finished, failed or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it never resumes. Stopping a finished routine does nothing.</summary>
    public void Stop() => IsRunning = false;

    internal int YieldFrame { get; private set; }

    internal double ResumeAtGameTime { get; private set; }

    internal double ResumeAtUnscaledTime { get; private set; }

    internal Func<bool>? ResumeCondition { get; private set; }

    /// <summary>Runs the routine up to its next wait; false when it ended.</summary>
    internal bool Advance(GameTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Wait(top.Current, time);
            return true;
        }
        IsRunning = false;
        return false;
    }

    /// <summary>True when the routine's current wait is over in this frame.</summary>
    internal bool IsDue(GameTime time)
    {
        if (time.FrameCount <= YieldFrame) return false;
        if (time.TimeAsDouble < ResumeAtGameTime) return false;
        if (time.UnscaledTimeAsDouble < ResumeAtUnscaledTime) return false;
        return ResumeCondition is null || ResumeCondition();
    }

    private void Wait(object? instruction, GameTime time)
    {
        YieldFrame = time.FrameCount;
        ResumeAtGameTime = double.NegativeInfinity;
        ResumeAtUnscaledTime = double.NegativeInfinity;
        ResumeCondition = null;
        switch (instruction)
        {
            case WaitForSeconds w:
                // Stored as an end time so the wait is reached in the first frame at or after it.
                ResumeAtGameTime = time.TimeAsDouble + w.Seconds - 1e-6;
                break;
            case WaitForUnscaledSeconds w:
                ResumeAtUnscaledTime = time.UnscaledTimeAsDouble + w.Seconds - 1e-6;
                break;
            case WaitUntil w:
                ResumeCondition = w.Condition;
                break;
        }
    }
}
