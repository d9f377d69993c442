using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>Marks a piece of cargo that <see cref="WheelControls"/> leans into the turns.</summary>
public sealed class CargoItem : InjectedMono
{
    [Get] private Transform _tr = null!;

    /// <summary>The cargo's local Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _tr.LocalEulerAngles;
        set => _tr.LocalEulerAngles = value;
    }

    /// <summary>The cargo's local rotation.</summary>
    public Quaternion LocalRotation
    {
        get => _tr.LocalRotation;
        set => _tr.LocalRotation = value;
    }
}
