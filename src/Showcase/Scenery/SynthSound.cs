using CargoDrift.Engine.Audio;
using CargoDrift.Engine.Core;

namespace CargoDrift.Showcase.Scenery;

/// <summary>
/// A sound clip made by code, for fields that name a clip. With <see cref="applyToSource"/> it also
/// becomes the clip of the sound source on its object when the object is created.
/// </summary>
public sealed class SynthSound : Component
{
    public SoundKind kind;
    public bool applyToSource;

    public AudioClip Clip => SoundSynth.Get(kind);

    protected override void OnCreate()
    {
        if (applyToSource && GetComponent<AudioSource>() is { } source) source.Clip = Clip;
    }
}
