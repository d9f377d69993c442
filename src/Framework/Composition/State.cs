using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Composition;

/// <summary>A state of a <see cref="StateMachine"/>; the active state receives the machine's per-frame and per-step calls.</summary>
public abstract class State : Behaviour
{
    /// <summary>The machine that owns this state, set when the machine is created.</summary>
    public StateMachine? StateMachine;

    /// <summary>The machine switched to this state (after the requested delay).</summary>
    public abstract void StateEnter();

    /// <summary>Every frame while this is the machine's active state.</summary>
    public abstract void StateUpdate();

    /// <summary>Every physics step while this is the machine's active state.</summary>
    public abstract void StateFixedUpdate();

    /// <summary>A switch away from this state was requested; it stays active until the switch happens.</summary>
    public abstract void StateExit();
}
