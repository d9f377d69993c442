using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Vehicle;

/// <summary>Marks an object as a bot; it has no data and no behaviour.</summary>
public sealed class Bot : Behaviour
{
}
