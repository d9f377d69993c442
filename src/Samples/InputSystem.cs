using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Samples;

/// <summary>
/// Keeps the movement keys of the current frame in <see cref="InputData"/> for the players that get
/// it injected. It sits on the system object (or below it), where the container offers it.
/// </summary>
public sealed class InputSystem : Behaviour
{
    /// <summary>The current key state; a fresh record from the first frame on.</summary>
    public InputData InputData { get; set; } = new();

    protected override void OnStart() => InputData = new InputData();

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        InputData.IsUp = input.GetKey(Key.W);
        InputData.IsDown = input.GetKey(Key.S);
        InputData.IsRight = input.GetKey(Key.D);
        InputData.IsLeft = input.GetKey(Key.A);
    }
}
