using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Brixmoor.Platform;

/// <summary>
/// A recorded run: named header values (who made it, the seed, where it starts, how it ended) and, for every frame,
/// its time step, the screen size when it changed and what the feeders wrote into the input model.
/// </summary>
/// <remarks>
/// File: the 8-byte magic, a 4-byte length, that many bytes of a deflated body (the header values and the frame
/// stream), and a SHA-256 over every byte before it; a file that is cut short or has any byte changed fails the
/// check and is refused whole.
/// </remarks>
public sealed class InputRecording
{
    private static readonly byte[] s_magic = "BXREPLAY"u8.ToArray();

    // the frame stream of one hour at 60 fps is a few megabytes; anything far past this is not ours
    public const int MaxFileBytes = 64 * 1024 * 1024;
    private const int MaxBodyBytes = 256 * 1024 * 1024;

    public InputRecording(IReadOnlyDictionary<string, string> header, byte[] frames, int frameCount)
    {
        Header = new SortedDictionary<string, string>(header.ToDictionary(), StringComparer.Ordinal);
        Frames = frames;
        FrameCount = frameCount;
    }

    public SortedDictionary<string, string> Header { get; }

    /// <summary>The encoded frame stream (see <see cref="InputRecorder"/>).</summary>
    public byte[] Frames { get; }

    public int FrameCount { get; }

    public string? this[string key] => Header.TryGetValue(key, out var v) ? v : null;

    public byte[] ToBytes()
    {
        using var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Header.Count);
            foreach (var (key, value) in Header)
            {
                w.Write(key);
                w.Write(value);
            }

            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
        }

        var compressed = body.ToArray();
        var file = new byte[s_magic.Length + 4 + compressed.Length + SHA256.HashSizeInBytes];
        s_magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(s_magic.Length), compressed.Length);
        compressed.CopyTo(file, s_magic.Length + 4);
        var hashed = file.Length - SHA256.HashSizeInBytes;
        SHA256.HashData(file.AsSpan(0, hashed), file.AsSpan(hashed));
        return file;
    }

    /// <summary>Reads a recording; null with the reason when the bytes are not a whole, unchanged one.</summary>
    public static InputRecording? FromBytes(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        var head = s_magic.Length + 4;
        if (file.Length < head || !file[..s_magic.Length].SequenceEqual(s_magic))
        {
            problem = "it is not a replay file";
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(file[s_magic.Length..]);
        if (length < 0 || (long)head + length + SHA256.HashSizeInBytes != file.Length)
        {
            problem = file.Length < (long)head + length + SHA256.HashSizeInBytes ? "it is cut short" : "it is damaged (its length is wrong)";
            return null;
        }

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(file[..(head + length)], hash);
        if (!hash.SequenceEqual(file[(head + length)..]))
        {
            problem = "it is damaged (its checksum does not match)";
            return null;
        }

        try
        {
            using var deflate = new DeflateStream(new MemoryStream(file.Slice(head, length).ToArray()), CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            var count = r.ReadInt32();
            if (count is < 0 or > 1000)
            {
                throw new InvalidDataException("header count");
            }

            var header = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                header[r.ReadString()] = r.ReadString();
            }

            var frameCount = r.ReadInt32();
            var bytes = r.ReadInt32();
            if (frameCount < 0 || bytes is < 0 or > MaxBodyBytes)
            {
                throw new InvalidDataException("frame count");
            }

            var frames = r.ReadBytes(bytes);
            if (frames.Length != bytes)
            {
                throw new EndOfStreamException();
            }

            return new InputRecording(header, frames, frameCount);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            problem = "it is damaged (its body does not read)";
            return null;
        }
    }
}

/// <summary>What a frame's recorded input is made of; the stream's tags.</summary>
internal enum RecordedInput : byte
{
    EndOfFrame,
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMove,
    Wheel,
    AxisName,
    Axis,
    ClearAxes,
    Touch,
    EndTouch,
    ReleaseAll,
    PlayerInput,
}

/// <summary>
/// Records what the feeders (device backends, scripts) write into an engine's input model, frame by frame, with
/// each frame's time step and the screen size, so <see cref="InputPlayback"/> can write the same into a fresh
/// engine. Only writes that change the model are kept; what behaviours write later in the frame (on-screen controls)
/// is theirs and comes again by itself. The stream grows in chunks, so a steady frame allocates nothing.
/// </summary>
public sealed class InputRecorder
{
    private const int ChunkBytes = 64 * 1024;

    private readonly List<byte[]> _chunks = [];
    private readonly Dictionary<string, int> _axisNames = new(StringComparer.Ordinal);
    private readonly Dictionary<object, int> _writers = new(ReferenceEqualityComparer.Instance);
    private byte[] _chunk = new byte[ChunkBytes];
    private int _used;
    private int _screenW = -1;
    private int _screenH = -1;
    private bool _inFrame;

    public InputRecorder(Engine engine)
    {
        Engine = engine;
        engine.Input.Recorder = this;
    }

    public Engine Engine { get; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    public bool Stopped { get; private set; }

    /// <summary>Stops taking frames; what was recorded stays.</summary>
    public void Stop()
    {
        CloseFrame();
        Stopped = true;
        if (Engine.Input.Recorder == this)
        {
            Engine.Input.Recorder = null;
        }
    }

    /// <summary>The frames so far, with the given header values.</summary>
    public InputRecording ToRecording(IReadOnlyDictionary<string, string> header)
    {
        CloseFrame();
        var total = (_chunks.Count * ChunkBytes) + _used;
        var frames = new byte[total];
        var at = 0;
        foreach (var chunk in _chunks)
        {
            chunk.CopyTo(frames, at);
            at += ChunkBytes;
        }

        Array.Copy(_chunk, 0, frames, at, _used);
        return new InputRecording(header, frames, FrameCount);
    }

    internal void BeginFrame(float frameSeconds, int width, int height)
    {
        if (Stopped)
        {
            return;
        }

        CloseFrame();
        var resized = width != _screenW || height != _screenH;
        Byte(resized ? (byte)1 : (byte)0);
        if (resized)
        {
            _screenW = width;
            _screenH = height;
            VarInt(width);
            VarInt(height);
        }

        Float(frameSeconds);
        _inFrame = true;
        FrameCount++;
    }

    private void CloseFrame()
    {
        if (_inFrame)
        {
            Byte((byte)RecordedInput.EndOfFrame);
            _inFrame = false;
        }
    }

    internal void Key(Key key, bool down)
    {
        if (_inFrame)
        {
            Byte((byte)(down ? RecordedInput.KeyDown : RecordedInput.KeyUp));
            VarInt((int)key);
        }
    }

    internal void Mouse(MouseButton button, bool down)
    {
        if (_inFrame)
        {
            Byte((byte)(down ? RecordedInput.MouseDown : RecordedInput.MouseUp));
            VarInt((int)button);
        }
    }

    internal void MouseMove(Vector2 position)
    {
        if (_inFrame)
        {
            Byte((byte)RecordedInput.MouseMove);
            Float(position.X);
            Float(position.Y);
        }
    }

    internal void Wheel(float notches)
    {
        if (_inFrame)
        {
            Byte((byte)RecordedInput.Wheel);
            Float(notches);
        }
    }

    internal void Axis(string name, object? writer, float value)
    {
        if (!_inFrame)
        {
            return;
        }

        if (!_axisNames.TryGetValue(name, out var index))
        {
            index = _axisNames.Count;
            _axisNames.Add(name, index);
            Byte((byte)RecordedInput.AxisName);
            var bytes = Encoding.UTF8.GetBytes(name);
            VarInt(bytes.Length);
            foreach (var b in bytes)
            {
                Byte(b);
            }
        }

        Byte((byte)RecordedInput.Axis);
        VarInt(index);
        VarInt(Writer(writer));
        Float(value);
    }

    internal void ClearAxes(object? writer)
    {
        if (_inFrame)
        {
            Byte((byte)RecordedInput.ClearAxes);
            VarInt(Writer(writer));
        }
    }

    internal void Touch(int finger, Vector2 position)
    {
        if (_inFrame)
        {
            Byte((byte)RecordedInput.Touch);
            VarInt(finger);
            Float(position.X);
            Float(position.Y);
        }
    }

    internal void EndTouch(int finger)
    {
        if (_inFrame)
        {
            Byte((byte)RecordedInput.EndTouch);
            VarInt(finger);
        }
    }

    internal void Mark(RecordedInput what)
    {
        if (_inFrame)
        {
            Byte((byte)what);
        }
    }

    // 0 is the model's own default writer; every other writer gets the next number on its first write
    private int Writer(object? writer)
    {
        if (writer is null)
        {
            return 0;
        }

        if (!_writers.TryGetValue(writer, out var index))
        {
            index = _writers.Count + 1;
            _writers.Add(writer, index);
        }

        return index;
    }

    private void Float(float value)
    {
        var bits = BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            Byte((byte)(bits >> (8 * i)));
        }
    }

    private void VarInt(int value)
    {
        // zig-zag, so the small negative finger ids stay short too
        var v = (uint)((value << 1) ^ (value >> 31));
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }

        Byte((byte)v);
    }

    private void Byte(byte b)
    {
        if (_used == ChunkBytes)
        {
            _chunks.Add(_chunk);
            _chunk = new byte[ChunkBytes];
            _used = 0;
        }

        _chunk[_used++] = b;
    }
}

/// <summary>
/// Writes a recording back into an engine's input model: the host asks <see cref="TryNextFrame"/> for each frame's
/// time step (setting the screen size the recording had), steps the engine with it, and the feeder writes that
/// frame's input at the same place of the frame where the recorded feeders wrote it.
/// </summary>
public sealed class InputPlayback : IInputFeeder
{
    private readonly Engine _engine;
    private readonly byte[] _stream;
    private readonly List<string> _axisNames = [];
    private readonly List<object> _writers = [];
    private int _at;
    private int _eventsAt = -1;

    public InputPlayback(Engine engine, InputRecording recording)
    {
        _engine = engine;
        _stream = recording.Frames;
        FrameCount = recording.FrameCount;
        engine.Input.AddFeeder(this);
    }

    public int FrameCount { get; }

    /// <summary>Frames handed out so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= FrameCount;

    /// <summary>The next frame's time step; sets the engine's screen size when the recording's changed. False at the end.</summary>
    public bool TryNextFrame(out float frameSeconds)
    {
        frameSeconds = 0f;
        if (Finished)
        {
            return false;
        }

        if (_eventsAt >= 0)
        {
            // a frame handed out but never stepped: pass over its input
            SkipEvents();
        }

        var flags = Byte();
        if ((flags & 1) != 0)
        {
            _engine.ScreenWidth = VarInt();
            _engine.ScreenHeight = VarInt();
        }

        frameSeconds = Float();
        _eventsAt = _at;
        Frame++;
        return true;
    }

    bool IInputFeeder.Feed(InputState input)
    {
        if (_eventsAt < 0)
        {
            return true;
        }

        _eventsAt = -1;
        for (var tag = (RecordedInput)Byte(); tag != RecordedInput.EndOfFrame; tag = (RecordedInput)Byte())
        {
            switch (tag)
            {
                case RecordedInput.KeyDown:
                case RecordedInput.KeyUp:
                    input.SetKey((Key)VarInt(), tag == RecordedInput.KeyDown);
                    break;
                case RecordedInput.MouseDown:
                case RecordedInput.MouseUp:
                    input.SetMouseButton((MouseButton)VarInt(), tag == RecordedInput.MouseDown);
                    break;
                case RecordedInput.MouseMove:
                    input.SetMousePosition(new Vector2(Float(), Float()));
                    break;
                case RecordedInput.Wheel:
                    input.AddMouseWheel(Float());
                    break;
                case RecordedInput.AxisName:
                    var length = VarInt();
                    _axisNames.Add(Encoding.UTF8.GetString(_stream, _at, length));
                    _at += length;
                    break;
                case RecordedInput.Axis:
                    var name = _axisNames[VarInt()];
                    var writer = Writer(VarInt());
                    input.SetAxis(name, Float(), writer);
                    break;
                case RecordedInput.ClearAxes:
                    input.ClearAxes(Writer(VarInt()));
                    break;
                case RecordedInput.Touch:
                    var finger = VarInt();
                    input.SetTouch(finger, new Vector2(Float(), Float()));
                    break;
                case RecordedInput.EndTouch:
                    input.EndTouch(VarInt());
                    break;
                case RecordedInput.ReleaseAll:
                    input.ReleaseAll();
                    break;
                case RecordedInput.PlayerInput:
                    input.NotePlayerInput();
                    break;
                default:
                    throw new InvalidDataException($"unknown input {(int)tag} in frame {Frame}");
            }
        }

        return true;
    }

    private void SkipEvents()
    {
        var stray = new InputState();
        ((IInputFeeder)this).Feed(stray);
    }

    private object? Writer(int index)
    {
        if (index == 0)
        {
            return null;
        }

        while (_writers.Count < index)
        {
            _writers.Add(new object());
        }

        return _writers[index - 1];
    }

    private byte Byte() => _at < _stream.Length ? _stream[_at++] : throw new InvalidDataException("the frame stream ends early");

    private float Float()
    {
        var bits = 0;
        for (var i = 0; i < 4; i++)
        {
            bits |= Byte() << (8 * i);
        }

        return BitConverter.Int32BitsToSingle(bits);
    }

    private int VarInt()
    {
        uint v = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80 || shift > 28)
            {
                break;
            }
        }

        return (int)(v >> 1) ^ -(int)(v & 1);
    }
}
