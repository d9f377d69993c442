/*
 * Combinable flags, one bit each, so FreezeX with FreezeZ is 1 + 4 = 5.
 */
namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures;

[Flags]
public enum SfFlags
{
    None = 0,
    FreezeX = 1,
    FreezeY = 2,
    FreezeZ = 4,
}
