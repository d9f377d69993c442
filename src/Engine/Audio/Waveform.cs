namespace CargoDrift.Engine.Audio;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
