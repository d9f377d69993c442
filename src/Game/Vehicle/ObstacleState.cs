namespace CargoDrift.Game.Vehicle;

/// <summary>What touching an obstacle does.</summary>
public enum ObstacleState
{
    /// <summary>Costs speed.</summary>
    Simple = 0,

    /// <summary>Wrecks the vehicle and loses the level.</summary>
    Hard = 1,

    /// <summary>The vehicle has left the playable track.</summary>
    EndOfMap = 2,

    /// <summary>A finish multiplier wall: reports its multiplier and costs speed; the first one starts the run-out.</summary>
    Medium = 3,

    /// <summary>Wins the level at once.</summary>
    Finish = 4,

    /// <summary>Switches to the finish camera and arms the win.</summary>
    ChangeCamera = 5,

    /// <summary>Another vehicle on a path: costs double speed and is knocked apart.</summary>
    Car = 6,
}
