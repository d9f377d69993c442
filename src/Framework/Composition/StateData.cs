namespace CargoDrift.Framework.Composition;

/// <summary>One named entry of a <see cref="StateMachine"/>'s state list, filled in the scene.</summary>
[Serializable]
public sealed class StateData
{
    public string Name = "";

    public State? Component;
}
