namespace CargoDrift.Framework.Composition;

/// <summary>One named entry of a <see cref="StateMachine"/>'s state list, filled in the scene.</summary>
[Serializable]
public sealed class StateData
{
    /// <summary>The name the state machine switches to this state by.</summary>
    public string Name = "";

    /// <summary>The state component; null makes the name a state that does nothing.</summary>
    public State? Component;
}
