/*
 * Converts a Recording to bytes and back. Write has EncodeBody build the plain body, compresses it
 * and puts the clear header in front; Load reads a file and passes it to Read, which checks the
 * header, inflates the body, compares the hash and only then lets DecodeBody parse it. Encoder and
 * decoder must match field for field, in the same order. Each frame is stored as a difference from
 * the one before, so frames can be decoded only in sequence, from the same blank starting frame on
 * both sides.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Replay;

/// <summary>
/// The replay file. In the clear: a magic word, the format number, the build that recorded it
/// and the body's length, plain and compressed (a file shorter than that was cut); then the body, compressed: the seed, the stored values the run
/// started from, each frame's input, and a SHA-256 of all that, so a cut or damaged file is
/// refused instead of playing something else. A frame is a flag byte plus only what changed
/// since the frame before (the frame length, a stick's axes) and its actions, if any.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Read accepts this number only, so a change to the later header fields or to the body layout
    /// needs a new one.
    /// </summary>
    public const ushort Format = 1;

    /// <summary>Larger files are refused unread (an hour of play is well under a megabyte).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Caps the plain length a header may claim, so Read can refuse it before allocating that much.
    /// </summary>
    private const int MaxBodyBytes = 512 * 1024 * 1024;
    /// <summary>
    /// The size of a SHA-256 digest, which forms the tail of the body: a 100-byte body is 68 bytes
    /// of payload and 32 of hash.
    /// </summary>
    private const int HashBytes = 32;
    private static readonly byte[] Magic = "RVMREPLY"u8.ToArray();

    /// <summary>
    /// The eight flags fill the byte, so another one would need a wider field. The low four carry
    /// the stick states of this frame in full; the high four say which optional fields follow, in
    /// the order frame length, move axis, aim axis, actions. A flag byte of 33 (32 + 1) means the
    /// move stick is active and its new axis follows.
    /// </summary>
    private const byte MoveActive = 1;
    private const byte MovePressed = 2;
    private const byte AimActive = 4;
    private const byte AimPressed = 8;
    private const byte NewFrameLength = 16;
    private const byte NewMoveAxis = 32;
    private const byte NewAimAxis = 64;
    private const byte HasActions = 128;

    /// <summary>
    /// The index in this array is the byte stored for an action, so reordering or removing an entry
    /// changes what existing recordings mean.
    /// </summary>
    private static readonly string[] ActionKinds = [ActionTap.ButtonPress, ActionTap.SpellCast, RecordedAction.FocusLostKind];

    public static void Write(Stream stream, Recording recording)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(recording);
        var body = EncodeBody(recording);
        using var compressed = new MemoryStream();
        // This stream must be disposed before compressed.Length is read, because closing it writes
        // the last compressed data and the trailer.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(body);
        }

        // The caller keeps ownership of the stream; disposing the writer leaves it open.
        using var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        header.Write(Magic);
        header.Write(Format);
        header.Write(recording.Build);
        header.Write(body.Length);
        header.Write((int)compressed.Length);
        // The compressed body goes to the stream directly, not through this writer, so the header
        // must be flushed out first.
        header.Flush();
        compressed.WriteTo(stream);
    }

    /// <summary>Reads a replay file, or throws <see cref="ReplayFileException"/> saying why it
    /// cannot be played.</summary>
    public static Recording Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Failures to open or read the file become the one exception type callers handle, with
            // the cause kept as the inner exception.
            throw new ReplayFileException(exception.Message, exception);
        }

        return Read(bytes, path, BuildVersion.Current);
    }

    /// <summary>Decodes a replay made by <paramref name="expectedBuild"/>; <paramref name="name"/>
    /// names the file in the messages.</summary>
    public static Recording Read(byte[] bytes, string name, string expectedBuild)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var input = new MemoryStream(bytes, writable: false);
        using var header = new BinaryReader(input, Encoding.UTF8, leaveOpen: true);
        string build;
        int bodyLength;
        int compressedLength;
        try
        {
            // ReadBytes returns fewer bytes at the end of the data instead of throwing, so an
            // empty or very short file is reported as not a replay rather than as cut short.
            if (!header.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            {
                throw new ReplayFileException($"{name} is not a Ravenmoor replay");
            }

            var format = header.ReadUInt16();
            if (format != Format)
            {
                // The catch below filters on end-of-stream and I/O errors, so this exception
                // passes through with its own message.
                throw new ReplayFileException($"{name} is a replay of another format ({format}); this build plays format {Format}");
            }

            build = header.ReadString();
            bodyLength = header.ReadInt32();
            compressedLength = header.ReadInt32();
        }
        catch (Exception exception) when (exception is EndOfStreamException or IOException)
        {
            throw Truncated(name, exception);
        }

        // Compared before the lengths and the hash, so a recording from another build gets this
        // message even when its body is also bad.
        if (build != expectedBuild)
        {
            throw new ReplayFileException(
                $"{name} was recorded by Ravenmoor {build}; this is Ravenmoor {expectedBuild}, and a replay plays only on the build that recorded it");
        }

        // A body can't be smaller than its own hash. Exactly 32 passes here with an empty payload,
        // which DecodeBody then refuses when it finds no seed.
        if (bodyLength < HashBytes || bodyLength > MaxBodyBytes || compressedLength < 0)
        {
            throw Damaged(name);
        }

        if (input.Length - input.Position < compressedLength)
        {
            throw Truncated(name);
        }

        var body = new byte[bodyLength];
        int read;
        try
        {
            using var decompressed = new ZLibStream(input, CompressionMode.Decompress, leaveOpen: true);
            read = ReadFully(decompressed, body);
        }
        catch (InvalidDataException exception)
        {
            throw Damaged(name, exception);
        }

        // The data inflated to less than the header promised.
        if (read < bodyLength)
        {
            throw Damaged(name);
        }

        var payload = body.AsSpan(0, bodyLength - HashBytes);
        // The hash covers the uncompressed payload and is compared before anything in it is
        // parsed.
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(body.AsSpan(bodyLength - HashBytes)))
        {
            throw Damaged(name);
        }

        try
        {
            // The length passed leaves out the hash, so the decoder can't run on into it. Values
            // can still be out of range after the hash matches, and those failures are reported as
            // damage too.
            return DecodeBody(body, bodyLength - HashBytes, build);
        }
        catch (Exception exception) when (exception is EndOfStreamException or InvalidDataException or IOException)
        {
            throw Damaged(name, exception);
        }
    }

    private static ReplayFileException Truncated(string name, Exception? inner = null) =>
        new($"{name} is cut short (the recording did not finish, or the copy is incomplete)", inner ?? new EndOfStreamException());

    private static ReplayFileException Damaged(string name, Exception? inner = null) =>
        new($"{name} is damaged (its contents do not match their checksum)", inner ?? new InvalidDataException());

    /// <summary>
    /// Stream.Read may return less than was asked, and a decompressing stream often does, so this
    /// loops until the buffer is full or the stream ends. For a 100-byte buffer, reads of 60 and 40
    /// return 100; 60 and then 0 return 60, which the caller takes as too short.
    /// </summary>
    private static int ReadFully(Stream stream, byte[] buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        return total;
    }

    /// <summary>
    /// Lays out the seed, the store count and entries, the frame count and frames, then the hash of
    /// all of it. DecodeBody reads in this order.
    /// </summary>
    private static byte[] EncodeBody(Recording recording)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(recording.Seed);
            writer.Write(recording.Store.Count);
            foreach (var (key, value) in recording.Store)
            {
                writer.Write(key);
                writer.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case StoredValueKind.Int: writer.Write(value.IntValue); break;
                    case StoredValueKind.Float: writer.Write(value.FloatValue); break;
                    default: writer.Write(value.StringValue!); break;
                }
            }

            writer.Write(recording.Frames.Count);
            // NaN differs in bits from every playable frame length, so the first frame always
            // writes its own. DecodeBody must start from the same values, or unchanged fields
            // would decode differently.
            var last = new InputFrame(float.NaN, StickSample.Idle, StickSample.Idle, []);
            foreach (var frame in recording.Frames)
            {
                WriteFrame(writer, frame, last);
                last = frame;
            }
        }

        var payload = buffer.ToArray();
        return [.. payload, .. SHA256.HashData(payload)];
    }

    /// <summary>
    /// A frame that repeats the previous one and has no actions takes one byte; one that changes
    /// only its length takes five. ReadFrame expects the optional fields in the order written here.
    /// </summary>
    private static void WriteFrame(BinaryWriter writer, InputFrame frame, InputFrame last)
    {
        // Lengths and axes are compared by bits, so a replay gets back the exact values recorded.
        var flags = (byte)((frame.Move.Active ? MoveActive : 0)
            | (frame.Move.Pressed ? MovePressed : 0)
            | (frame.Aim.Active ? AimActive : 0)
            | (frame.Aim.Pressed ? AimPressed : 0)
            | (BitConverter.SingleToInt32Bits(frame.DeltaSeconds) != BitConverter.SingleToInt32Bits(last.DeltaSeconds) ? NewFrameLength : 0)
            | (!SameBits(frame.Move.Axis, last.Move.Axis) ? NewMoveAxis : 0)
            | (!SameBits(frame.Aim.Axis, last.Aim.Axis) ? NewAimAxis : 0)
            | (frame.Actions.Count > 0 ? HasActions : 0));
        writer.Write(flags);
        if ((flags & NewFrameLength) != 0)
        {
            writer.Write(frame.DeltaSeconds);
        }

        if ((flags & NewMoveAxis) != 0)
        {
            WriteVector(writer, frame.Move.Axis);
        }

        if ((flags & NewAimAxis) != 0)
        {
            WriteVector(writer, frame.Aim.Axis);
        }

        if ((flags & HasActions) != 0)
        {
            writer.Write7BitEncodedInt(frame.Actions.Count);
            foreach (var action in frame.Actions)
            {
                // Stores the position in ActionKinds, not the name: the second kind is written as
                // 1.
                writer.Write((byte)Array.IndexOf(ActionKinds, action.Kind));
                writer.Write(action.Target);
            }
        }
    }

    /// <summary>
    /// Parses the payload that EncodeBody wrote; the build comes from the header because the body
    /// doesn't hold it. Counts and values are checked as they are read, and bad ones throw
    /// InvalidDataException for Read to translate.
    /// </summary>
    private static Recording DecodeBody(byte[] body, int length, string build)
    {
        using var buffer = new MemoryStream(body, 0, length, writable: false);
        using var reader = new BinaryReader(buffer, Encoding.UTF8);
        var seed = reader.ReadInt32();
        var storeCount = reader.ReadInt32();
        // Each entry takes at least one byte, so a count above the payload length can't be true.
        // Checking first keeps a bad count from becoming the list's capacity.
        if (storeCount < 0 || storeCount > length)
        {
            throw new InvalidDataException("bad store count");
        }

        var store = new List<KeyValuePair<string, StoredValue>>(storeCount);
        for (var i = 0; i < storeCount; i++)
        {
            var key = reader.ReadString();
            var value = (StoredValueKind)reader.ReadByte() switch
            {
                StoredValueKind.Int => StoredValue.FromInt(reader.ReadInt32()),
                StoredValueKind.Float => StoredValue.FromFloat(reader.ReadSingle()),
                StoredValueKind.String => StoredValue.FromString(reader.ReadString()),
                _ => throw new InvalidDataException("bad stored value kind"),
            };
            store.Add(new(key, value));
        }

        var frameCount = reader.ReadInt32();
        // The same bound holds here, since a frame takes at least its flag byte.
        if (frameCount < 0 || frameCount > length)
        {
            throw new InvalidDataException("bad frame count");
        }

        var frames = new List<InputFrame>(frameCount);
        var last = new InputFrame(float.NaN, StickSample.Idle, StickSample.Idle, []);
        for (var i = 0; i < frameCount; i++)
        {
            // Each decoded frame becomes the base for the next, so none can be skipped.
            last = ReadFrame(reader, last);
            frames.Add(last);
        }

        // The frames must use up the payload exactly; leftover bytes mean the counts and the
        // contents disagree.
        if (buffer.Position != length)
        {
            throw new InvalidDataException("bytes after the last frame");
        }

        return new Recording(build, seed, store, frames);
    }

    private static InputFrame ReadFrame(BinaryReader reader, InputFrame last)
    {
        var flags = reader.ReadByte();
        var dt = (flags & NewFrameLength) != 0 ? reader.ReadSingle() : last.DeltaSeconds;
        // This also tests an inherited length: a first frame without NewFrameLength keeps the
        // starting NaN and is refused. Zero and MaxFrameSeconds themselves are accepted.
        if (!float.IsFinite(dt) || dt < 0f || dt > Hosting.WindowedHost.MaxFrameSeconds)
        {
            throw new InvalidDataException("bad frame length");
        }

        // An axis is inherited whether or not its stick is active, while active and pressed come
        // from this frame's flags alone.
        var moveAxis = (flags & NewMoveAxis) != 0 ? ReadVector(reader) : last.Move.Axis;
        var aimAxis = (flags & NewAimAxis) != 0 ? ReadVector(reader) : last.Aim.Axis;
        IReadOnlyList<RecordedAction> actions = [];
        if ((flags & HasActions) != 0)
        {
            var count = reader.Read7BitEncodedInt();
            // The flag is written only for a non-empty list, so zero is damage; 1 to 64 are
            // accepted.
            if (count <= 0 || count > 64)
            {
                throw new InvalidDataException("bad action count");
            }

            var list = new RecordedAction[count];
            for (var i = 0; i < count; i++)
            {
                var kind = reader.ReadByte();
                if (kind >= ActionKinds.Length)
                {
                    throw new InvalidDataException("unknown action");
                }

                list[i] = new RecordedAction(ActionKinds[kind], reader.ReadString());
            }

            actions = list;
        }

        return new InputFrame(
            dt,
            new StickSample((flags & MoveActive) != 0, moveAxis, (flags & MovePressed) != 0),
            new StickSample((flags & AimActive) != 0, aimAxis, (flags & AimPressed) != 0),
            actions);
    }

    private static void WriteVector(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read first, matching WriteVector.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader reader)
    {
        var v = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new InvalidDataException("bad stick axis");
        }

        return v;
    }

    /// <summary>
    /// Compares bits because == treats 0 and -0 as equal, which would lose the sign, and NaN as
    /// unequal to itself.
    /// </summary>
    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
