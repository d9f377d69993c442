namespace CargoDrift.Engine.Animation;

public enum DirectorState
{
    Stopped,
    Playing,
}
