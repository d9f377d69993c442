using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.Tweening;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.UI;

namespace CargoDrift.Game.Vehicle;

/// <summary>Moves a car along its route once the level starts; a hit stops it where it is, for good.</summary>
public sealed class AIMovement : InjectedMono
{
    /// <summary>Subdivisions of each curved segment of the path.</summary>
    public const int PathResolution = 10;

    /// <summary>The object that moves along the path.</summary>
    public Transform? player;

    /// <summary>How the nodes are joined.</summary>
    public PathType pathSystem = PathType.CatmullRom;

    /// <summary>The route in order; their world positions when the level starts are the path points.</summary>
    public Transform[] nodes = [];

    /// <summary>The duration in seconds of the whole path: a larger value moves more slowly.</summary>
    [ValueRange(0, 1000)]
    public float speed;

    protected override void OnSyncStart() => _signalBus.Sub<StartMenu.OnStartLevel>(OnStartPath);

    public void OnStartPath(StartMenu.OnStartLevel data)
    {
        if (player is null) return;
        var points = new Vector3[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) points[i] = nodes[i].Position;
        Tween.Path(player, points, speed, pathSystem, PathMode.Full3D, PathResolution);
    }

    /// <summary>Kills the car's tweens without completing them: it stays where it is.</summary>
    public void OnStopPath()
    {
        if (Component.Alive(player)) Tween.Kill(player!);
    }
}
