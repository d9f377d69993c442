using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>The movement keys held in a frame, published by the input sample while any key is held.</summary>
public record struct InputSignalData(bool IsUp, bool IsDown, bool IsRight, bool IsLeft) : ISignal;
