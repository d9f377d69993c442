/*
 * Turns a Replay into the bytes of a replay file and back, refusing with a ReplayFileException a
 * file that breaks its checks. Writing goes from Save to ToBytes, which puts down the header line,
 * the records and an end record computed over what came before it. Reading goes from Load to Read,
 * which takes the header through ReadHeader and hands the rest to a BodyReader; LoadHeader stops
 * after the header. Frames pass through a FrameCodec on both sides, whose remembered state must
 * change in step, so each file needs one fresh codec and its frames in order. Field order in the
 * writing and reading methods must match exactly, since nothing in a record names its fields.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Reads and writes replay files. A file is one line of JSON (the <see cref="ReplayHeader"/>, UTF-8,
/// ending in '\n'), then little-endian binary records, each a tag byte and its fields:
/// 'F' a frame (what changed since the last frame, then only the changed values, then a checksum of
/// the truck's pose), 'R' a result line, 'P' a truck pose, and last 'E' with the count of records and
/// a 64-bit hash of every byte before it. The README describes the fields.
/// </summary>
public static class ReplayFile
{
    /// <summary>Files above this size are refused unread: an hour of frames takes a few megabytes.</summary>
    public const long MaximumBytes = 64L * 1024 * 1024;

    /// <summary>The header line is at most this long.</summary>
    public const int MaximumHeaderBytes = 64 * 1024;

    /// <summary>
    /// ToBytes writes these tags and BodyReader.ReadInto switches on them, so changing a value
    /// makes existing files unreadable.
    /// </summary>
    internal const byte FrameTag = (byte)'F';
    internal const byte ResultTag = (byte)'R';
    internal const byte PoseTag = (byte)'P';
    internal const byte EndTag = (byte)'E';

    /// <summary>
    /// Null header properties are left out of the JSON, so a best run's header need not carry an
    /// empty seed or save. A property missing from the line keeps its initial value when read.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> atomically (never through a symbolic link).</summary>
    public static void Save(string path, Replay replay)
    {
        // The whole file is built in memory before the path is touched, so a failure while
        // serializing leaves what is on disk as it was.
        var bytes = ToBytes(replay);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>The whole file of <paramref name="replay"/>.</summary>
    public static byte[] ToBytes(Replay replay)
    {
        var buffer = new MemoryStream();
        buffer.Write(JsonSerializer.SerializeToUtf8Bytes(replay.Header, Json));
        // The newline ends the header unambiguously: the JSON is written without indentation and
        // line breaks inside its strings are escaped, so no earlier byte can be '\n'.
        buffer.WriteByte((byte)'\n');
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            // One codec serves all frames of the file, because each frame is written as a
            // difference from the one before it.
            var frames = new FrameCodec();
            foreach (var frame in replay.Frames)
            {
                writer.Write(FrameTag);
                frames.Write(writer, frame);
            }
            foreach (var pose in replay.Poses)
            {
                // A pose is not written as a difference: its tag and eight floats take 33 bytes
                // every time. The order is seconds, position X Y Z, rotation X Y Z W, as ReadInto
                // expects.
                writer.Write(PoseTag);
                writer.Write(pose.Seconds);
                WriteVector(writer, pose.Position);
                writer.Write(pose.Rotation.X);
                writer.Write(pose.Rotation.Y);
                writer.Write(pose.Rotation.Z);
                writer.Write(pose.Rotation.W);
            }
            foreach (var line in replay.Results)
            {
                writer.Write(ResultTag);
                writer.Write(line);
            }
            writer.Flush();
            // The hash is taken before the end tag goes in, so it covers the header line and all
            // records but no part of the end record. GetBuffer can return an array longer than the
            // content, hence the cut to Length.
            var hash = Hash(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            writer.Write(EndTag);
            // The end record does not count itself: 3 frames and 2 result lines give 5, which must
            // equal the reader's count when it meets the end tag.
            writer.Write(replay.Frames.Count + replay.Poses.Count + replay.Results.Count);
            writer.Write(hash);
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the file at <paramref name="path"/>; a file that cannot be used throws <see cref="ReplayFileException"/> saying why.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"replay {path}: there is no such file.");
            // The length is checked before ReadAllBytes, so an oversized file costs no memory. A
            // file of exactly the maximum still passes.
            if (info.Length > MaximumBytes) throw new ReplayFileException($"replay {path}: the file is larger than {MaximumBytes / (1024 * 1024)} MB, more than any replay.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are translated here; the ReplayFileExceptions thrown
            // inside the try do not match the filter and pass through with their own message.
            throw new ReplayFileException($"replay {path}: the file cannot be read ({failure.Message}).");
        }
        return Read(bytes, path);
    }

    /// <summary>Reads a whole file's bytes; <paramref name="name"/> names it in errors.</summary>
    public static Replay Read(ReadOnlySpan<byte> bytes, string name)
    {
        // The header must be read first, as it tells where the records begin. Any failure throws,
        // so a caller never receives a half-filled replay.
        var header = ReadHeader(bytes, name, out var bodyStart);
        var replay = new Replay { Header = header };
        new BodyReader(bytes, bodyStart, name).ReadInto(replay);
        return replay;
    }

    /// <summary>Only the header of the file at <paramref name="path"/> (best runs are compared on it).</summary>
    public static ReplayHeader LoadHeader(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            // Reads no more than the header limit and one byte, however long the file is. The
            // records are not looked at, so a file with a good header but a damaged body still
            // returns its header here and fails only in Load.
            var buffer = new byte[Math.Min(MaximumHeaderBytes + 1, Math.Max(0, stream.Length))];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            return ReadHeader(buffer.AsSpan(0, read), path, out _);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"replay {path}: the file cannot be read ({failure.Message}).");
        }
    }

    private static ReplayHeader ReadHeader(ReadOnlySpan<byte> bytes, string name, out int bodyStart)
    {
        // The search covers only the first MaximumHeaderBytes bytes, newline included, so a large
        // file of another kind is turned down without a scan of all of it.
        var end = bytes[..Math.Min(bytes.Length, MaximumHeaderBytes)].IndexOf((byte)'\n');
        if (end < 0) throw new ReplayFileException($"replay {name}: this is not a replay file (it does not start with a header line).");
        ReplayHeader? header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(bytes[..end], Json);
        }
        catch (JsonException bad)
        {
            throw new ReplayFileException($"replay {name}: this is not a replay file (its first line is not a JSON header: {bad.Message}).");
        }
        // The JSON text "null" parses without an error but yields no header, so null is tested
        // before the format.
        if (header is null || header.Format != ReplayHeader.FormatName)
            throw new ReplayFileException($"replay {name}: this is not a replay file (its header does not name the format \"{ReplayHeader.FormatName}\").");
        if (header.Version != ReplayHeader.CurrentVersion)
            throw new ReplayFileException($"replay {name}: the file is version {header.Version}; this game reads version {ReplayHeader.CurrentVersion} only.");
        if (header.Kind is not (ReplayKind.Run or ReplayKind.BestRun))
            throw new ReplayFileException($"replay {name}: the header names an unknown kind '{header.Kind}'.");
        if (string.IsNullOrEmpty(header.Scene)) throw new ReplayFileException($"replay {name}: the header names no scene.");
        // Decoding is only a test and its result is dropped. Base64 turns 4 characters into at
        // most 3 bytes, so a buffer as long as the text is always big enough and a false result
        // means bad text, not lack of room. A header without a save passes.
        if (header.Save is { } save && !Convert.TryFromBase64String(save, new byte[save.Length], out _))
            throw new ReplayFileException($"replay {name}: the header's save file is not base64.");
        // Skips the newline: with 100 bytes of JSON it sits at index 100 and the records start at
        // 101.
        bodyStart = end + 1;
        return header;
    }

    private static void WriteVector(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    /// <summary>FNV-1a over 64 bits: catches a changed or cut byte, which is all the check is for.</summary>
    internal static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        // Each byte is XORed in before the multiplication, and the product is meant to wrap at 64
        // bits. Changing either step or constant would make the checksum of existing files fail.
        // Empty input returns the starting value.
        var hash = 14695981039346656037UL;
        foreach (var b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    /// <summary>Sample fields that changed since the previous frame, as bits of a frame's first field.</summary>
    [Flags]
    internal enum FrameFields : ushort
    {
        /// <summary>
        /// The bits fall into two groups. Frame time, pointer position, keys, touches, screen size
        /// and gamepad are set on a change and carry the new value; when clear, the previous value
        /// holds. The others describe this frame alone, and a clear bit means released, none or
        /// zero. All twelve add up to 4095, the limit Read checks, so a new bit needs that check
        /// raised too.
        /// </summary>
        FrameTime = 1,
        PointerPosition = 2,
        Keys = 4,
        Touches = 8,
        ScreenSize = 16,
        Scroll = 32,
        PointerHeld = 64,
        RightButtonHeld = 128,
        /// <summary>
        /// Stored inverted, so the usual case of a focused window leaves the bit clear.
        /// </summary>
        NoFocus = 256,
        PointerTapped = 512,
        KeysTapped = 1024,
        Gamepad = 2048,
    }

    /// <summary>Writes and reads frames as changes against the previous one; starts from a state that differs from any frame.</summary>
    internal sealed class FrameCodec
    {
        /// <summary>
        /// NaN stands for "no frame yet". Read refuses NaN as a frame time, so finding it there
        /// later can only mean that the first frame left the time out.
        /// </summary>
        private double _frameTime = double.NaN;
        private Vector2 _pointer = new(float.NaN);
        private readonly HashSet<Key> _keys = new();
        private readonly List<Touch> _touches = new();
        // Differs from any sample's, so the first frame writes the pad.
        private GamepadSample _gamepad = new(false, float.NaN, GamepadButtons.None);
        /// <summary>
        /// Zero is no valid screen size, so the first frame of a real screen differs and writes it,
        /// and Read can tell when it is missing.
        /// </summary>
        private int _width;
        private int _height;

        public void Write(BinaryWriter writer, ReplayFrame frame)
        {
            var input = frame.Input;
            var fields = (FrameFields)0;
            // Compares bits rather than values, so even 0.0 and -0.0 count as different and
            // playback gets exactly the recorded number.
            if (BitConverter.DoubleToInt64Bits(frame.FrameTime) != BitConverter.DoubleToInt64Bits(_frameTime)) fields |= FrameFields.FrameTime;
            if (!input.PointerPosition.Equals(_pointer)) fields |= FrameFields.PointerPosition;
            // Held keys are compared as a set, so their order does not matter; touches are
            // compared in order, so the same touches rearranged are written again.
            if (!_keys.SetEquals(input.KeysHeld)) fields |= FrameFields.Keys;
            if (!_touches.SequenceEqual(input.Touches)) fields |= FrameFields.Touches;
            if (input.ScreenWidth != _width || input.ScreenHeight != _height) fields |= FrameFields.ScreenSize;
            if (input.ScrollDelta != 0f) fields |= FrameFields.Scroll;
            if (input.PointerHeld) fields |= FrameFields.PointerHeld;
            if (input.RightButtonHeld) fields |= FrameFields.RightButtonHeld;
            if (!input.HasFocus) fields |= FrameFields.NoFocus;
            if (input.PointerTapped) fields |= FrameFields.PointerTapped;
            if (input.KeysTapped.Count > 0) fields |= FrameFields.KeysTapped;
            if (!input.Gamepad.Equals(_gamepad)) fields |= FrameFields.Gamepad;
            // The fields go first because they tell Read which values follow. A focused frame
            // where nothing changed has fields 0 and takes 7 bytes with its tag and check; a moved
            // pointer that is held down gives 2 + 64 = 66 and adds 8 bytes for the position.
            writer.Write((ushort)fields);
            if (fields.HasFlag(FrameFields.FrameTime)) writer.Write(_frameTime = frame.FrameTime);
            if (fields.HasFlag(FrameFields.PointerPosition))
            {
                _pointer = input.PointerPosition;
                writer.Write(_pointer.X);
                writer.Write(_pointer.Y);
            }
            if (fields.HasFlag(FrameFields.Keys))
            {
                // Copies the keys instead of keeping the sample's own collection, so later changes
                // to that collection cannot alter what the next frame is compared with.
                _keys.Clear();
                _keys.UnionWith(input.KeysHeld);
                writer.Write((ushort)_keys.Count);
                foreach (var key in _keys) writer.Write((ushort)key);
            }
            if (fields.HasFlag(FrameFields.Touches))
            {
                _touches.Clear();
                _touches.AddRange(input.Touches);
                writer.Write((ushort)_touches.Count);
                foreach (var touch in _touches)
                {
                    writer.Write(touch.FingerId);
                    writer.Write(touch.Position.X);
                    writer.Write(touch.Position.Y);
                }
            }
            if (fields.HasFlag(FrameFields.ScreenSize))
            {
                writer.Write(_width = input.ScreenWidth);
                writer.Write(_height = input.ScreenHeight);
            }
            if (fields.HasFlag(FrameFields.Scroll)) writer.Write(input.ScrollDelta);
            if (fields.HasFlag(FrameFields.KeysTapped))
            {
                writer.Write((ushort)input.KeysTapped.Count);
                foreach (var key in input.KeysTapped) writer.Write((ushort)key);
            }
            if (fields.HasFlag(FrameFields.Gamepad))
            {
                _gamepad = input.Gamepad;
                writer.Write(_gamepad.Connected);
                writer.Write(_gamepad.LeftStickX);
                writer.Write((int)_gamepad.Buttons);
            }
            // The check is written for every frame, changed or not, and comes last.
            writer.Write(frame.Check);
        }

        /// <summary>
        /// Mirrors Write step by step. The reader is passed by reference because it is a struct:
        /// with a copy, the caller's position would not move past the frame. Calls to Fail throw,
        /// so the lines after them run only for accepted values.
        /// </summary>
        public ReplayFrame Read(ref BodyReader body)
        {
            var fields = (FrameFields)body.UInt16();
            if ((ushort)fields >= 4096) body.Fail("a frame with unknown fields");
            if (fields.HasFlag(FrameFields.FrameTime))
            {
                _frameTime = body.Double();
                if (!double.IsFinite(_frameTime) || _frameTime < 0) body.Fail($"a frame time of {_frameTime}");
            }
            if (double.IsNaN(_frameTime)) body.Fail("a first frame without its frame time");
            if (fields.HasFlag(FrameFields.PointerPosition)) _pointer = new Vector2(body.Single(), body.Single());
            if (fields.HasFlag(FrameFields.Keys))
            {
                _keys.Clear();
                // The count is read once, when the loop starts. A count larger than the data ends
                // in the reader's truncation error, as each key takes two more bytes.
                for (int i = 0, n = body.UInt16(); i < n; i++) _keys.Add((Key)body.UInt16());
            }
            if (fields.HasFlag(FrameFields.Touches))
            {
                _touches.Clear();
                for (int i = 0, n = body.UInt16(); i < n; i++) _touches.Add(new Touch(body.Int32(), new Vector2(body.Single(), body.Single())));
            }
            if (fields.HasFlag(FrameFields.ScreenSize))
            {
                _width = body.Int32();
                _height = body.Int32();
            }
            // Tested on every frame, whether or not it carried a size, which also catches a first
            // frame without one: the size is then still 0 × 0.
            if (_width <= 0 || _height <= 0) body.Fail($"a screen of {_width} × {_height} pixels");
            // The initializer runs in the order written, and ScrollDelta takes its float from the
            // file here, after the screen size and before the tapped keys. Moving that read would
            // shift every value behind it.
            var input = new InputSample
            {
                PointerPosition = _pointer,
                PointerHeld = fields.HasFlag(FrameFields.PointerHeld),
                RightButtonHeld = fields.HasFlag(FrameFields.RightButtonHeld),
                HasFocus = !fields.HasFlag(FrameFields.NoFocus),
                ScrollDelta = fields.HasFlag(FrameFields.Scroll) ? body.Single() : 0f,
                ScreenWidth = _width,
                ScreenHeight = _height,
                PointerTapped = fields.HasFlag(FrameFields.PointerTapped),
            };
            if (fields.HasFlag(FrameFields.KeysTapped))
            {
                for (int i = 0, n = body.UInt16(); i < n; i++) input.KeysTapped.Add((Key)body.UInt16());
            }
            if (fields.HasFlag(FrameFields.Gamepad))
            {
                var connected = body.Byte();
                if (connected > 1) body.Fail($"a gamepad flag of {connected}");
                // Arguments are evaluated left to right, so the stick is read before the buttons,
                // as Write puts them.
                _gamepad = new GamepadSample(connected == 1, body.Single(), (GamepadButtons)body.Int32());
            }
            if (double.IsNaN(_gamepad.LeftStickX)) body.Fail("a first frame without its gamepad");
            input.Gamepad = _gamepad;
            // The sample gets its own copies, because the codec clears and refills its collections
            // on later frames.
            input.KeysHeld.UnionWith(_keys);
            input.Touches.AddRange(_touches);
            return new ReplayFrame(_frameTime, input, body.UInt32());
        }
    }

    /// <summary>Reads the records after the header, failing with the record and byte where the file goes wrong.</summary>
    internal ref struct BodyReader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private readonly string _name;
        private int _at;
        private int _records;

        public BodyReader(ReadOnlySpan<byte> bytes, int start, string name)
        {
            _bytes = bytes;
            _at = start;
            _name = name;
        }

        public void ReadInto(Replay replay)
        {
            var frames = new FrameCodec();
            while (true)
            {
                if (_at >= _bytes.Length)
                    throw new ReplayFileException($"replay {_name}: the file is truncated: it ends after {_records} records, without its end record.");
                // Remembers where the record starts: the hash covers the bytes up to but not
                // including the end tag, and the error for an unknown tag names this position.
                var tagAt = _at;
                var tag = _bytes[_at++];
                switch (tag)
                {
                    case FrameTag:
                        // Hands over this reader itself, so the codec's reads advance the same
                        // position the loop goes on from.
                        replay.Frames.Add(frames.Read(ref this));
                        break;
                    case PoseTag:
                        replay.Poses.Add(new GhostPose(Single(), new Vector3(Single(), Single(), Single()), new Quaternion(Single(), Single(), Single(), Single())));
                        break;
                    case ResultTag:
                        replay.Results.Add(Text());
                        break;
                    case EndTag:
                        var count = Int32();
                        var hash = UInt64();
                        // The checksum can be compared only here, after the records were parsed,
                        // so a damaged byte may first show up as a bad record. The record checks
                        // along the way therefore cannot lean on it.
                        if (count != _records) Fail($"an end record that counts {count} records");
                        if (hash != Hash(_bytes[..tagAt])) throw new ReplayFileException($"replay {_name}: the file is damaged: its contents do not match its checksum.");
                        if (_at != _bytes.Length) throw new ReplayFileException($"replay {_name}: the file is damaged: there are {_bytes.Length - _at} bytes after its end record.");
                        return;
                    default:
                        throw new ReplayFileException($"replay {_name}: the file is damaged: record {_records + 1} at byte {tagAt} has an unknown tag {tag}.");
                }
                // Counts finished records only; the end record returns before this line. Messages
                // add one to name the record being read, starting from 1.
                _records++;
            }
        }

        public void Fail(string what) =>
            throw new ReplayFileException($"replay {_name}: the file is damaged: record {_records + 1} holds {what}.");

        private ReadOnlySpan<byte> Take(int count)
        {
            // Every value after a tag is fetched through here, so a file cut in the middle of a
            // record gets this message instead of a slicing error.
            if (_bytes.Length - _at < count)
                throw new ReplayFileException($"replay {_name}: the file is truncated: it ends inside record {_records + 1}.");
            var taken = _bytes.Slice(_at, count);
            _at += count;
            return taken;
        }

        public byte Byte() => Take(1)[0];

        public ushort UInt16() => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int32() => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public uint UInt32() => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public ulong UInt64() => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float Single() => System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public double Double() => System.Buffers.Binary.BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

        /// <summary>A BinaryWriter string: its UTF-8 length as a 7-bit varint, then the bytes.</summary>
        private string Text()
        {
            // Each byte gives 7 bits, lowest first, and its top bit says that another follows. For
            // 300 the bytes are 0xAC 0x02: 44 from the first, plus 2 shifted by 7, which is 256. A
            // sixth length byte is refused. The length counts UTF-8 bytes, not characters.
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28) Fail("a text of impossible length");
                var b = Take(1)[0];
                length |= (b & 0x7f) << shift;
                if ((b & 0x80) == 0) break;
            }
            if (length > 4096) Fail($"a text of {length} bytes");
            return Encoding.UTF8.GetString(Take(length));
        }
    }
}
