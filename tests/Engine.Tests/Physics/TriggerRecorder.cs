using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Engine.Tests.Physics;

/// <summary>Writes each trigger hook it receives, as "label.enter(other)" or "label.exit(other)", into a list owned by the test.</summary>
public class TriggerRecorder : Behaviour
{
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void OnTriggerEntered(Collider other) => Calls.Add($"{Label}.enter({other.SceneObject.Name})");

    protected override void OnTriggerExited(Collider other) => Calls.Add($"{Label}.exit({other.SceneObject.Name})");
}
