/*
 * Runs the same key cases through three ways of moving the player: input sent as signals, an input
 * service used by the player, and a separate mover that drives the player. Build adds the
 * components for the chosen wiring, Moves pairs each wiring with each key case, and the main test
 * expects the same position from all three. The other tests cover which signals are fired, when
 * the input record is replaced and what GetRigidbody logs.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Framework.Composition;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class PlayerMovementTests
{
    public enum Wiring { SignalBus, InjectedInput, InjectedPlayer }

    // Builds a scene where the object "Player" is moved by the chosen wiring.
    private static void Build(Scene scene, Wiring wiring)
    {
        scene.AddSamplesSystem(typeof(InputSystem));
        var player = scene.CreateObject("Player");
        switch (wiring)
        {
            case Wiring.SignalBus:
                scene.CreateObject("Input").AddComponent<InputSignalSystem>();
                player.AddComponent<PlayerSignalController>();
                break;
            case Wiring.InjectedInput:
                player.AddComponent<PlayerController>();
                break;
            case Wiring.InjectedPlayer:
                player.AddComponent<PlayerSingle>();
                // The mover sits on another object, yet the position checked is still that of
                // "Player".
                scene.CreateObject("Mover").AddComponent<PlayerMoveController>();
                break;
        }
    }

    public static TheoryData<Wiring, Key[], float, float> Moves()
    {
        var cases = new (Key[] Keys, float X, float Y)[]
        {
            // one unit per second up
            (new[] { Key.W }, 0f, 1f),
            // diagonal: each held key adds its own step
            (new[] { Key.W, Key.D }, 1f, 1f),
            (new[] { Key.S, Key.A }, -1f, -1f),
            // opposite keys cancel
            (new[] { Key.A, Key.D }, 0f, 0f),
            (new[] { Key.W, Key.S }, 0f, 0f),
            // a key that is not a movement key moves nothing
            (new[] { Key.Q }, 0f, 0f),
        };
        var data = new TheoryData<Wiring, Key[], float, float>();
        // Three wirings times six key sets give 18 cases. A new Wiring value joins in by itself
        // but needs its own branch in Build, or nothing will move its player.
        foreach (var wiring in Enum.GetValues<Wiring>())
            foreach (var (keys, x, y) in cases)
                data.Add(wiring, keys, x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Held_keys_move_the_player_one_unit_per_second_along_each_held_direction(Wiring wiring, Key[] keys, float x, float y)
    {
        using var t = new TestEngine(frameTime: 0.02);
        t.LoadScene(scene => Build(scene, wiring));
        foreach (var key in keys) t.Input.HoldKey(key);

        // 50 frames of 0.02 s make one second, so the expected position equals the speed. W and D
        // together give (1, 1), which means the diagonal is not normalised.
        t.Step(50);

        var position = t.Scene.Find("Player")!.Transform.Position;
        Assert.Equal(x, position.X, 4);
        Assert.Equal(y, position.Y, 4);
        Assert.Equal(0f, position.Z);
        // This matters most where no movement is expected: a wiring that failed with an error
        // would leave the player at the origin too.
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_signal_system_fires_nothing_without_a_held_key_and_all_false_for_another_key()
    {
        using var t = new TestEngine();
        t.LoadScene(scene => Build(scene, Wiring.SignalBus));
        var fired = new List<InputSignalData>();
        // Subscribed after the load, when the container instance exists, and before the first
        // step, so that no signal is missed.
        MonoDI.Instance!.Signal.Sub<InputSignalData>(fired.Add);

        t.Step(3);
        Assert.Empty(fired);

        t.Input.HoldKey(Key.Q);
        t.Step(2);
        // Two frames give two equal records: a signal is sent per frame while a key is held, not
        // only when something changes.
        Assert.Equal(new[] { default(InputSignalData), default(InputSignalData) }, fired);

        t.Input.ReleaseAllKeys();
        t.Input.HoldKey(Key.W);
        t.Input.HoldKey(Key.A);
        t.Step();
        Assert.Equal(new InputSignalData(IsUp: true, IsDown: false, IsRight: false, IsLeft: true), fired[^1]);
    }

    [Fact]
    public void A_held_mouse_button_alone_fires_an_all_false_record()
    {
        using var t = new TestEngine();
        t.LoadScene(scene => Build(scene, Wiring.SignalBus));
        var fired = new List<InputSignalData>();
        MonoDI.Instance!.Signal.Sub<InputSignalData>(fired.Add);

        t.Input.HoldAt(0.5f);
        t.Step();

        Assert.Equal(new[] { default(InputSignalData) }, fired);
    }

    [Fact]
    public void The_input_system_starts_with_a_fresh_all_false_record()
    {
        using var t = new TestEngine();
        t.LoadScene(scene => Build(scene, Wiring.InjectedInput));
        var input = t.Scene.FindFirst<InputSystem>()!;
        // Keeps the reference from before the first frame. NotSame then compares identity, because
        // two all-false records could count as equal by value.
        var beforeStart = input.InputData;

        t.Step();

        Assert.NotSame(beforeStart, input.InputData);
        Assert.False(input.InputData.IsUp || input.InputData.IsDown || input.InputData.IsLeft || input.InputData.IsRight);
        Assert.Equal(Vector3.Zero, t.Scene.Find("Player")!.Transform.Position);
    }

    [Fact]
    public void GetRigidbody_logs_the_name_of_its_own_object()
    {
        using var t = new TestEngine();
        t.LoadScene(scene =>
        {
            scene.AddSamplesSystem(typeof(InputSystem));
            var crate = scene.CreateObject("Crate");
            // Added ahead of GetRigidbody so that the body is already on the object when that
            // component looks for it.
            crate.AddComponent<Engine.Physics.Rigidbody>();
            crate.AddComponent<GetRigidbody>();
        });

        t.Step();

        Assert.Contains(t.Log.Entries, e => e.Level == Engine.Platform.LogLevel.Information && e.Message == "Crate");
        Assert.Empty(t.Errors);
    }
}
