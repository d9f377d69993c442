using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>Marks a wheel that <see cref="WheelControls"/> spins and steers.</summary>
public sealed class WheelItem : InjectedMono
{
    [Get] private Transform _tr = null!;

    /// <summary>The wheel's world position.</summary>
    public Vector3 Position
    {
        get => _tr.Position;
        set => _tr.Position = value;
    }

    /// <summary>The wheel's local Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _tr.LocalEulerAngles;
        set => _tr.LocalEulerAngles = value;
    }
}
