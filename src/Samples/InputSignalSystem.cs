using CargoDrift.Engine.Input;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples;

/// <summary>
/// Publishes the movement keys as an <see cref="InputSignalData"/> on the scene's bus in every frame in
/// which any key or mouse button is held; a held key other than W, A, S, D publishes all flags false.
/// </summary>
public sealed class InputSignalSystem : InjectedMono
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!AnythingHeld(input)) return;
        _signalBus.Fire(new InputSignalData(
            IsUp: input.GetKey(Key.W),
            IsDown: input.GetKey(Key.S),
            IsRight: input.GetKey(Key.D),
            IsLeft: input.GetKey(Key.A)));
    }

    private static bool AnythingHeld(InputState input)
    {
        if (input.GetMouseButton(0) || input.GetMouseButton(1)) return true;
        foreach (var key in AllKeys)
            if (input.GetKey(key)) return true;
        return false;
    }
}
