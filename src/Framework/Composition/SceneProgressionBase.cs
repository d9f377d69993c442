namespace CargoDrift.Framework.Composition;

/// <summary>
/// The slot of the scene progression service in every <see cref="InjectedMono"/>: the game's scene
/// progression class derives from it directly and is injected into <c>_sceneProgression</c>.
/// </summary>
[InjectionSlot]
public abstract class SceneProgressionBase : InjectedMono
{
}
