using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.UI;

/// <summary>
/// The speed gauge: eases its fill toward the vehicle's gauge value every frame, and declares the
/// level won on every frame its fill is exactly 0 (the level controller hides the gauge to stop it).
/// </summary>
public sealed class SpeedometerHandler : InjectedMono
{
    /// <summary>The gauge image, in fill mode.</summary>
    public Image speedArrow = null!;

    private ISpeedometerHandler _speedForUI = null!;

    /// <summary>Takes the gauge's source; the vehicle hands itself over at its synchronised start.</summary>
    public void Init(ISpeedometerHandler reference) => _speedForUI = reference;

    /// <summary>One interpolation step by the frame's game time; the image clamps the fill to [0, 1].</summary>
    protected override void OnUpdate()
    {
        var fill = speedArrow.FillAmount;
        var value = _speedForUI.Value;
        var t = Math.Clamp(Engine.Time.DeltaTime, 0f, 1f);
        speedArrow.FillAmount = fill + (value - fill) * t;
        if (speedArrow.FillAmount == 0f)
            _signalBus.Fire(new ChangeState(LevelState.Win));
    }
}
