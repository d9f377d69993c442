using System.Collections;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Framework.Tests.Composition;

/// <summary>Records its synchronised hooks into a list owned by the test, prefixed with its label.</summary>
public class Probe : InjectedMono
{
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "p";

    public SignalBus Bus => _signalBus;

    public SceneProgressionBase Progression => _sceneProgression;

    protected override void OnSyncStart() => Calls.Add($"{Label}.start");

    protected override void OnSyncAfterStart() => Calls.Add($"{Label}.after");

    protected override IEnumerator OnSyncLastCallRoutine()
    {
        Calls.Add($"{Label}.last");
        yield return null;
        Calls.Add($"{Label}.last-end");
    }
}
