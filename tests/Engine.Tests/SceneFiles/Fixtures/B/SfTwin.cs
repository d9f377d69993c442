/*
 * The other half of the name clash with Fixtures.A; a scene file reaches this one by its full
 * name.
 */
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures.B;

public sealed class SfTwin : Component
{
    public int b;
}
