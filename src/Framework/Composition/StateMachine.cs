using System.Collections;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Routines;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// Switches between named <see cref="State"/> components. A switch exits the old state at once and
/// enters the new one after a delay of game time; until then the old state keeps receiving the calls.
/// </summary>
public sealed class StateMachine : Behaviour
{
    /// <summary>The machine's states, set in the scene; a later entry replaces an earlier one of the same name.</summary>
    public List<StateData> states = new();

    private readonly Dictionary<string, StateData> stateDict = new();
    private State? activeState;
    private string? activeStateName;
    private RoutineHandle? switchRoutine;

    /// <summary>The name most recently accepted by <see cref="SetState"/>.</summary>
    public string? ActiveStateName => activeStateName;

    /// <summary>
    /// Requests a switch to <paramref name="state"/> after <paramref name="waitTime"/> seconds of game time
    /// (never within this frame). A request for the state that is active now is ignored; a pending
    /// switch is replaced.
    /// </summary>
    public void SetState(string state, float waitTime)
    {
        if (!stateDict.TryGetValue(state, out var entry))
        {
            Engine.Log.Error("State does not exist");
            return;
        }
        if (AliveOrNull(entry.Component) == AliveOrNull(activeState)) return;

        activeStateName = state;
        if (Component.Alive(activeState)) activeState!.StateExit();
        if (switchRoutine is not null) StopRoutine(switchRoutine);
        switchRoutine = StartRoutine(WaitTime(waitTime, () =>
        {
            activeState = stateDict[state].Component;
            activeState?.StateEnter();
        }));
    }

    /// <summary>The routine of a delayed switch: waits <paramref name="time"/> seconds of game time, then calls back.</summary>
    public IEnumerator WaitTime(float time, Action? callBack)
    {
        yield return new WaitForSeconds(time);
        callBack?.Invoke();
    }

    /// <summary>Indexes the state list by name and tells each state its machine.</summary>
    protected override void OnCreate()
    {
        foreach (var entry in states)
        {
            stateDict[entry.Name] = entry;
            if (entry.Component is not null) entry.Component.StateMachine = this;
        }
    }

    /// <summary>Runs the active state's update, unless it has been destroyed.</summary>
    protected override void OnUpdate()
    {
        if (Component.Alive(activeState)) activeState!.StateUpdate();
    }

    /// <summary>Runs the active state's fixed update, unless it has been destroyed.</summary>
    protected override void OnFixedUpdate()
    {
        if (Component.Alive(activeState)) activeState!.StateFixedUpdate();
    }

    // A destroyed state counts as none.
    private static State? AliveOrNull(State? state) => Component.Alive(state) ? state : null;
}
