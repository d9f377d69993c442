namespace CargoDrift.Game.Vehicle;

/// <summary>The player vehicle's controller, as each of its neighbours sees it.</summary>
public interface ICarController : IAxisHandler, IDamageController, ISpeedometerHandler, IFinishHandler, IChangeableGravity
{
}
