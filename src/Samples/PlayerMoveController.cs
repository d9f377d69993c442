using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>Moves the injected <see cref="PlayerSingle"/> every frame by the key state of the injected <see cref="InputSystem"/>.</summary>
public sealed class PlayerMoveController : InjectedMono
{
    [In] private InputSystem _inputSystem = null!;
    [In] private PlayerSingle _player = null!;

    protected override void OnUpdate()
    {
        var data = _inputSystem.InputData;
        if (data.IsUp) _player.MoveUp();
        if (data.IsDown) _player.MoveDown();
        if (data.IsLeft) _player.MoveLeft();
        if (data.IsRight) _player.MoveRight();
    }
}
