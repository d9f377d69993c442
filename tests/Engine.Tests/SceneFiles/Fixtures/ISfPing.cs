/*
 * Lets a component field be typed by an interface; SfReceiver implements it.
 */
namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures;

public interface ISfPing
{
    void Ping();
}
