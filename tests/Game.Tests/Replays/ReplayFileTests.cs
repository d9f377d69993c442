/*
 * Checks that the replay format loses nothing and that damaged files are refused with a message
 * naming the fault. Every test but the missing-file and field-list ones starts from the same
 * sample run, whose frames vary so that each input field takes a non-default value somewhere. The
 * round trip compares the sample with its decoded bytes; the bad-file cases spoil those bytes in
 * one way each, or replace them outright. Edits inside the header keep its length, because later
 * cases count offsets from the header's end.
 */
using System.Numerics;
using System.Text;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Replays;

namespace CargoDrift.Game.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void Every_field_of_every_frame_comes_back_as_written()
    {
        var replay = SampleRun();

        var read = ReplayFile.Read(ReplayFile.ToBytes(replay), "sample");

        // Default equality compares the dictionary by reference, so the original one is put into
        // the copy here and the contents are compared on the next line.
        Assert.Equal(replay.Header, read.Header with { Preferences = replay.Header.Preferences });
        Assert.Equal(replay.Header.Preferences, read.Header.Preferences);
        Assert.Equal(replay.Frames.Count, read.Frames.Count);
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            var (a, b) = (replay.Frames[i], read.Frames[i]);
            Assert.Equal(a.FrameTime, b.FrameTime);
            Assert.Equal(a.Check, b.Check);
            // Samples hold sets and lists, so they are compared as text built from their contents.
            Assert.Equal(Describe(a.Input), Describe(b.Input));
        }
        Assert.Equal(replay.Results, read.Results);
        Assert.Equal(replay.Poses, read.Poses);
    }

    [Fact]
    public void The_replay_codec_knows_every_field_the_input_sample_has()
    {
        // A field added to the sample must be recorded too, or replays would silently drop it:
        // extend ReplayFile's frame codec and ReplayRecorder.Copy, then this list.
        var known = new[]
        {
            nameof(InputSample.PointerPosition), nameof(InputSample.PointerHeld), nameof(InputSample.RightButtonHeld),
            nameof(InputSample.ScrollDelta), nameof(InputSample.KeysHeld), nameof(InputSample.Touches),
            nameof(InputSample.ScreenWidth), nameof(InputSample.ScreenHeight), nameof(InputSample.HasFocus),
            nameof(InputSample.PointerTapped), nameof(InputSample.KeysTapped), nameof(InputSample.Gamepad),
        };

        // Both sides are sorted, so declaration order does not matter, but a property missing from
        // or added to either side fails.
        Assert.Equal(known.Order(), typeof(InputSample).GetProperties().Select(p => p.Name).Order());
    }

    [Fact]
    public void The_recorder_copies_every_field_of_the_sample()
    {
        var frame = SampleRun().Frames[2];

        Assert.Equal(Describe(frame.Input), Describe(ReplayRecorder.Copy(frame.Input)));
    }

    /// <summary>
    /// Each entry holds a case name, a function that spoils good bytes, and a piece of the expected
    /// message. The message also pins the order of checks: an empty scene is reported as such
    /// although the header bytes changed, while level-2 is a valid header and is caught only by the
    /// checksum. The last entry puts a Z where the first record's tag is read, and Z is 90 in
    /// ASCII.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "does not start with a header line" },
        { "garbage", _ => Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray(), "this is not a replay file" },
        { "text that is not JSON", _ => Encoding.UTF8.GetBytes("hello there\nmore"), "its first line is not a JSON header" },
        { "another format", bytes => Replace(bytes, "cargo-drift-replay", "another-replay-fmt"), "does not name the format \"cargo-drift-replay\"" },
        { "a later version", bytes => Replace(bytes, "\"version\":1", "\"version\":9"), "version 9; this game reads version 1 only" },
        { "an unknown kind", bytes => Replace(bytes, "\"kind\":\"run\"", "\"kind\":\"cat\""), "unknown kind 'cat'" },
        { "no scene", bytes => Replace(bytes, "\"scene\":\"level-1\"", "\"scene\":\"\"       "), "names no scene" },
        { "cut inside a frame", bytes => bytes[..(HeaderLength(bytes) + 45)], "truncated: it ends inside record 2" },
        { "cut before the end record", bytes => bytes[..^13], "truncated: it ends after" },
        { "a changed byte", bytes => Flip(bytes, HeaderLength(bytes) + 20), "damaged" },
        { "a changed header", bytes => Replace(bytes, "level-1", "level-2"), "do not match its checksum" },
        { "bytes after the end", bytes => [.. bytes, 0], "bytes after its end record" },
        { "an unknown record", bytes => Spliced(bytes, HeaderLength(bytes), (byte)'Z'), "unknown tag 90" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_what_is_wrong_with_it(string what, Func<byte[], byte[]> spoil, string expected)
    {
        var bytes = spoil(ReplayFile.ToBytes(SampleRun()));

        var failure = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes, "run.replay"));

        // The case name goes into the failure text, since the spoiling function itself says
        // nothing readable in a test report.
        Assert.True(failure.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {failure.Message}");
        // The name passed to Read has to lead the message, so a user can tell which file was
        // refused.
        Assert.StartsWith("replay run.replay: ", failure.Message);
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".replay");

        var failure = Assert.Throws<ReplayFileException>(() => ReplayFile.Load(path));

        Assert.Contains("there is no such file", failure.Message);
    }

    /// <summary>
    /// Builds six frames with uneven frame times, a change of screen size at frame 4 and lost focus
    /// at frame 5. When the sample gains a field, give it a non-default value here, or the round
    /// trip cannot notice its loss.
    /// </summary>
    internal static Replay SampleRun()
    {
        var replay = new Replay
        {
            Header = new ReplayHeader
            {
                Kind = ReplayKind.Run, Game = "1.0", Scene = "level-1", Seed = -7,
                Preferences = new Dictionary<string, int> { ["CurrentScene"] = 2, ["PlayerMoney"] = 500 },
            },
        };
        var frameTimes = new[] { 1 / 60.0, 1 / 60.0, 0.031, 0.0049, 1 / 60.0, 0.5 };
        for (var i = 0; i < frameTimes.Length; i++)
        {
            var input = new InputSample
            {
                PointerPosition = new Vector2(i < 3 ? 540 : 100.25f * i, 960),
                PointerHeld = i % 2 == 1,
                RightButtonHeld = i == 4,
                ScrollDelta = i == 3 ? -2.5f : 0f,
                ScreenWidth = i < 4 ? 1080 : 720,
                ScreenHeight = i < 4 ? 1920 : 1280,
                HasFocus = i != 5,
                PointerTapped = i == 2,
                Gamepad = i < 3 ? default : new GamepadSample(true, i == 4 ? -0.75f : 0.5f, i == 5 ? GamepadButtons.South | GamepadButtons.Start : GamepadButtons.None),
            };
            // Frame 4 combines tapped keys with two touches, and frames 2 and 3 carry held keys,
            // so the collections occur both empty and filled.
            if (i is 1 or 4) input.KeysTapped.UnionWith([Key.Space, Key.Escape]);
            if (i is 2 or 3) input.KeysHeld.UnionWith([Key.A, Key.LeftArrow]);
            if (i == 4) input.Touches.AddRange([new Touch(3, new Vector2(10, 20)), new Touch(4, new Vector2(30.5f, 40))]);
            // int times uint is computed as long and the cast keeps the low 32 bits: frame 2 gives
            // 5308871522, stored as 1013904226. This spreads the check values over the full uint
            // range.
            replay.Frames.Add(new ReplayFrame(frameTimes[i], input, (uint)(i * 2654435761u)));
        }
        replay.Results.Add("level 1: win multiplier 5 reward 500");
        replay.Poses.Add(new GhostPose(0.25f, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0)));
        return replay;
    }

    /// <summary>
    /// Held and tapped keys are sorted because a set promises no order. Touches are left as they
    /// are, so a change in their order counts as a difference.
    /// </summary>
    private static string Describe(InputSample s) =>
        $"{s.PointerPosition} {s.PointerHeld} {s.RightButtonHeld} {s.ScrollDelta} {string.Join(",", s.KeysHeld.Order())} " +
        $"{string.Join(",", s.Touches)} {s.ScreenWidth}x{s.ScreenHeight} {s.HasFocus} {s.PointerTapped} " +
        $"{string.Join(",", s.KeysTapped.Order())} {s.Gamepad}";

    /// <summary>
    /// The header is the first line, and the added 1 counts its newline, so the result is the
    /// offset of the first record.
    /// </summary>
    private static int HeaderLength(byte[] bytes) => Array.IndexOf(bytes, (byte)'\n') + 1;

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so the binary records survive the trip
    /// through a string. The length check keeps offsets valid, and the Contains check stops a case
    /// from passing a file it never altered.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        Assert.Equal(from.Length, to.Length);
        var text = Encoding.Latin1.GetString(bytes);
        Assert.Contains(from, text);
        return Encoding.Latin1.GetBytes(text.Replace(from, to));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // Toggles a single bit, so the byte is certain to change whatever its value was.
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] Spliced(byte[] bytes, int at, byte value) => [.. bytes[..at], value, .. bytes[at..]];
}
