namespace CargoDrift.Engine.Audio;

public enum AudioPlayState
{
    Stopped,
    Playing,
    Paused,
}
