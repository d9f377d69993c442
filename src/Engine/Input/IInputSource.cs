namespace CargoDrift.Engine.Input;

/// <summary>Where a host's input comes from: a window's devices or a script.</summary>
public interface IInputSource
{
    /// <summary>Reads the devices at the start of a frame. The returned sample is read before the next call.</summary>
    InputSample Sample();
}
