namespace CargoDrift.Engine.Rendering;

/// <summary>A value at a time of a <see cref="LinearCurve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);
