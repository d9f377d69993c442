using System.Collections;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Routines;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Keeps this marker ahead of a bot: every tenth of a second, when the bot has come within 5 units,
/// the marker jumps 15 units along +z and onto the x of the current road.
/// </summary>
public sealed class PathMovement : InjectedMono
{
    /// <summary>The bot that is led.</summary>
    public Transform? bot;

    [Configured] private Transform? _currentRoad = null;

    protected override void OnSyncStart() => StartRoutine(BotPosition());

    /// <summary>The repositioning loop; a missing bot or road ends it, leaving the marker where it is.</summary>
    public IEnumerator BotPosition()
    {
        var wait = new WaitForSeconds(0.1f);
        while (Component.Alive(bot) && Component.Alive(_currentRoad))
        {
            var here = Transform.Position;
            if (Vector3.Distance(bot!.Position, here) < 5f)
                Transform.Position = new Vector3(_currentRoad!.Position.X, here.Y, here.Z + 15f);
            yield return wait;
        }
    }
}
