using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>Moves its own object by the <see cref="InputSignalData"/> published on the scene's bus.</summary>
public sealed class PlayerSignalController : InjectedMono
{
    /// <summary>Subscribes for the scene's lifetime; the bus goes away with the scene.</summary>
    protected override void OnStart() => _signalBus.Sub<InputSignalData>(OnInputData);

    /// <summary>Steps up, down, left and right for each flag that is set.</summary>
    public void OnInputData(InputSignalData obj) => Steps.StepHeld(Transform, obj.IsUp, obj.IsDown, obj.IsLeft, obj.IsRight);
}
