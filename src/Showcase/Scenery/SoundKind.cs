namespace CargoDrift.Showcase.Scenery;

/// <summary>The showcase's sounds, all made by <see cref="SoundSynth"/>.</summary>
public enum SoundKind
{
    EngineLoop,
    EngineStart,
    EngineStop,
    Click,
    IndicatorTick,
    Door,
}
