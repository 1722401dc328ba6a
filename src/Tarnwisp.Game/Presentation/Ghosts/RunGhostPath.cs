using System.IO.Compression;
using System.Numerics;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// A won run as its ghost replays it: one <see cref="RunGhostFrame"/> per frame from the game's
/// start to the arrival, and how long it took. Packed for a file as small whole numbers (a
/// thousandth of a unit, a 4096th of a pose), each field's change from frame to frame, field
/// after field, then deflated: a half-minute run comes to a few kilobytes.
/// </summary>
public sealed class RunGhostPath
{
    private const float PlaceStep = 1000f;
    private const float FineStep = 4096f;

    public RunGhostPath(string stage, IReadOnlyList<RunGhostFrame> frames)
    {
        Stage = stage;
        Frames = frames;
    }

    /// <summary>The layout the run crossed ("Stage/Solo_03").</summary>
    public string Stage { get; }

    public IReadOnlyList<RunGhostFrame> Frames { get; }

    /// <summary>Game seconds from the start to the arrival: one frame step per frame.</summary>
    public double Seconds => Math.Round(Frames.Count * (double)Engine.GameTime.FrameStep, 3);

    /// <summary>The names of the poses the run went through, in the order first met; the packed frames point into it.</summary>
    public List<string> StateNames()
    {
        var names = new List<string>();
        foreach (var frame in Frames)
        {
            foreach (var name in (ReadOnlySpan<string>)[frame.State, frame.Next])
            {
                if (!names.Contains(name))
                {
                    names.Add(name);
                }
            }
        }

        return names;
    }

    /// <summary>The frames packed and deflated, their pose names numbered by <paramref name="states"/>.</summary>
    public byte[] Pack(IReadOnlyList<string> states)
    {
        var columns = Columns(states);
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            foreach (var column in columns)
            {
                long previous = 0;
                foreach (var value in column)
                {
                    WriteVarint(deflate, ZigZag(value - previous));
                    previous = value;
                }
            }
        }

        return packed.ToArray();
    }

    /// <summary>
    /// The run back from <see cref="Pack"/>'s bytes; <paramref name="frameCount"/> frames are
    /// expected. Bytes that do not unpack into them throw <see cref="InvalidDataException"/>.
    /// </summary>
    public static RunGhostPath Unpack(string stage, byte[] bytes, int frameCount, IReadOnlyList<string> states)
    {
        var columns = new long[ColumnCount][];
        using (var deflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress))
        {
            for (var c = 0; c < ColumnCount; c++)
            {
                columns[c] = new long[frameCount];
                long previous = 0;
                for (var i = 0; i < frameCount; i++)
                {
                    previous += UnZigZag(ReadVarint(deflate));
                    columns[c][i] = previous;
                }
            }

            if (deflate.ReadByte() != -1)
            {
                throw new InvalidDataException($"more data than {frameCount} frames hold");
            }
        }

        var frames = new RunGhostFrame[frameCount];
        for (var i = 0; i < frameCount; i++)
        {
            frames[i] = new RunGhostFrame(
                columns[0][i] != 0,
                new Vector2(columns[1][i] / PlaceStep, columns[2][i] / PlaceStep),
                new Vector4(columns[3][i] / FineStep, columns[4][i] / FineStep, columns[5][i] / FineStep, columns[6][i] / FineStep),
                StateAt(states, columns[7][i], i),
                columns[8][i] / FineStep,
                StateAt(states, columns[9][i], i),
                columns[10][i] / FineStep,
                columns[11][i] / FineStep);
        }

        return new RunGhostPath(stage, frames);
    }

    private const int ColumnCount = 12;

    private long[][] Columns(IReadOnlyList<string> states)
    {
        var columns = new long[ColumnCount][];
        for (var c = 0; c < ColumnCount; c++)
        {
            columns[c] = new long[Frames.Count];
        }

        for (var i = 0; i < Frames.Count; i++)
        {
            var f = Frames[i];
            columns[0][i] = f.Shown ? 1 : 0;
            columns[1][i] = Quantize(f.Position.X, PlaceStep);
            columns[2][i] = Quantize(f.Position.Y, PlaceStep);
            columns[3][i] = Quantize(f.Axes.X, FineStep);
            columns[4][i] = Quantize(f.Axes.Y, FineStep);
            columns[5][i] = Quantize(f.Axes.Z, FineStep);
            columns[6][i] = Quantize(f.Axes.W, FineStep);
            columns[7][i] = IndexOf(states, f.State);
            columns[8][i] = Quantize(f.PoseTime, FineStep);
            columns[9][i] = IndexOf(states, f.Next);
            columns[10][i] = Quantize(f.NextPoseTime, FineStep);
            columns[11][i] = Quantize(f.Blend, FineStep);
        }

        return columns;
    }

    private static long Quantize(float value, float step) =>
        float.IsFinite(value) ? (long)MathF.Round(Math.Clamp(value, -1e6f, 1e6f) * step) : 0;

    private static int IndexOf(IReadOnlyList<string> states, string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i] == name)
            {
                return i;
            }
        }

        throw new ArgumentException($"the pose \"{name}\" is not among the run's pose names", nameof(states));
    }

    private static string StateAt(IReadOnlyList<string> states, long index, int frame) =>
        index >= 0 && index < states.Count
            ? states[(int)index]
            : throw new InvalidDataException($"frame {frame} names pose {index}, but only {states.Count} are listed");

    private static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    private static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    private static void WriteVarint(Stream stream, ulong value)
    {
        while (value >= 0x80)
        {
            stream.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }

        stream.WriteByte((byte)value);
    }

    private static ulong ReadVarint(Stream stream)
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = stream.ReadByte();
            if (b < 0)
            {
                throw new InvalidDataException("the frames end early");
            }

            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new InvalidDataException("a number runs on past 64 bits");
    }
}
