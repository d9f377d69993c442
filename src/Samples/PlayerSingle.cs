using System.Numerics;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>The scene's one player, offered for injection wherever it sits; each move is one frame's step.</summary>
public sealed class PlayerSingle : SingleMono
{
    public void MoveUp() => Steps.Step(Transform, Vector3.UnitY);

    public void MoveDown() => Steps.Step(Transform, -Vector3.UnitY);

    public void MoveLeft() => Steps.Step(Transform, -Vector3.UnitX);

    public void MoveRight() => Steps.Step(Transform, Vector3.UnitX);
}
