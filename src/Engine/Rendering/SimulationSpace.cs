namespace CargoDrift.Engine.Rendering;

/// <summary>Whether particles move with their emitter or stay where they were born.</summary>
public enum SimulationSpace
{
    /// <summary>Positions relative to the emitter: particles follow it.</summary>
    Local,
    /// <summary>World positions: a moving emitter leaves particles behind.</summary>
    World,
}
