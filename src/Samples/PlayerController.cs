using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>Moves its own object every frame by the key state of the injected <see cref="InputSystem"/>.</summary>
public sealed class PlayerController : InjectedMono
{
    [In] private InputSystem _inputSystem = null!;

    protected override void OnUpdate()
    {
        var data = _inputSystem.InputData;
        Steps.StepHeld(Transform, data.IsUp, data.IsDown, data.IsLeft, data.IsRight);
    }
}
