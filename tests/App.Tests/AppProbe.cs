using CargoDrift.Engine.Core;

namespace CargoDrift.App.Tests;

/// <summary>A component for the scene files of these tests.</summary>
public sealed class AppProbe : Behaviour
{
    public float speed = 1f;
}
