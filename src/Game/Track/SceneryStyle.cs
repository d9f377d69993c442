namespace CargoDrift.Game.Track;

/// <summary>What grows or stands beside a road.</summary>
public enum SceneryStyle
{
    /// <summary>Round-crowned trees and rocks (meadow, dusk).</summary>
    Broadleaf,
    /// <summary>Pointed firs and rocks (snow).</summary>
    Pine,
    /// <summary>Cacti and boulders (desert).</summary>
    Cactus,
    /// <summary>Blocks of buildings (city, night).</summary>
    Buildings,
}
