namespace CargoDrift.Engine.Audio;

/// <summary>A clip played once over whatever a source plays, at a share of its volume.</summary>
public readonly record struct AudioOneShot(AudioClip Clip, float VolumeScale);
