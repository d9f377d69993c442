/*
 * Choices that a scene file writes by name; the string "1" is rejected although Realistic has that
 * value.
 */
namespace CargoDrift.Engine.Tests.SceneFiles.Fixtures;

public enum SfMode
{
    Arcade,
    Realistic,
}
