/*
 * Shares its short name with the SfTwin in Fixtures.B, so the bare type name "SfTwin" is ambiguous
 * in a scene file.
 */
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures.A;

public sealed class SfTwin : Component
{
    public int a;
}
