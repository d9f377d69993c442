/*
 * A plain nested record rather than a component, so it is written inline as an object inside a
 * component's field.
 */
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures;

[Serializable]
public sealed class SfWheel
{
    public string label = "";
    public float radius = 0.5f;
    public Transform? mount;
}
