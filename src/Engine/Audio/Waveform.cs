namespace CargoDrift.Engine.Audio;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>A pure, soft tone.</summary>
    Sine,
    /// <summary>Full up for half a period, full down for the other half: a hard, buzzing tone.</summary>
    Square,
    /// <summary>Straight ramps up and down: softer than square, brighter than sine.</summary>
    Triangle,
    /// <summary>A ramp up, then a drop: a bright, rasping tone.</summary>
    Sawtooth,
}
