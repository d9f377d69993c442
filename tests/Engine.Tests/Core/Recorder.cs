using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives, with its name, into a list owned by the test.</summary>
public class Recorder : Behaviour
{
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void OnCreate() => Calls.Add($"{Label}.create");

    protected override void OnEnabled() => Calls.Add($"{Label}.enable");

    protected override void OnDisabled() => Calls.Add($"{Label}.disable");

    protected override void OnStart() => Calls.Add($"{Label}.start");

    protected override void OnUpdate() => Calls.Add($"{Label}.update");

    protected override void OnFixedUpdate() => Calls.Add($"{Label}.fixed");

    protected override void OnLateUpdate() => Calls.Add($"{Label}.late");

    protected override void OnDestroyed() => Calls.Add($"{Label}.destroy");
}
