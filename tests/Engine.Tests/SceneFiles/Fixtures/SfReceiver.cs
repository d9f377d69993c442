/*
 * Offers event lists three kinds of target: one that counts, one that throws and one that takes an
 * argument.
 */
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures;

/// <summary>A listener target that counts its calls.</summary>
public sealed class SfReceiver : Behaviour, ISfPing
{
    public int Pings { get; private set; }

    public void Ping() => Pings++;

    public void Fail() => throw new InvalidOperationException("listener failed");

    /// <summary>
    /// The parameter makes this method unusable as a listener; naming it in an event list is a load
    /// error.
    /// </summary>
    public void WithArgument(int value) => Pings += value;
}
