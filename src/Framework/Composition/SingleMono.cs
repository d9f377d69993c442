namespace CargoDrift.Framework.Composition;

/// <summary>
/// A scene-wide single-instance service: the container offers it for injection wherever it sits in
/// the scene. It must not sit on the system object, where a plain component is used instead.
/// </summary>
public abstract class SingleMono : InjectedMono
{
}
