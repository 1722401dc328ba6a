using System.Globalization;
using System.Text;
using System.Text.Json;
using static Tarnwisp.Desktop.Bench.BenchTable;

namespace Tarnwisp.Desktop.Bench;

/// <summary>What <c>bench --window</c> measured on one stage; times per frame of play.</summary>
/// <param name="Update">The game's frame (physics, behaviours, systems).</param>
/// <param name="OwnDraw">Our drawing code alone: the picture made with nothing handed to raylib.</param>
/// <param name="Draw">The same picture handed to raylib, whose batch draws itself out as it fills.</param>
/// <param name="Present">EndDrawing: raylib's last flush, the GL driver's rasterising and the swap.</param>
/// <param name="OwnWork">Update and our drawing code together: what the frame's budget must hold of ours.</param>
internal sealed record BenchWindowStage(
    string Mode,
    string Stage,
    int Games,
    long FramesRun,
    BenchFigures Update,
    BenchFigures OwnDraw,
    BenchFigures Draw,
    BenchFigures Present,
    BenchFigures OwnWork,
    double LongestOwnWorkMicroseconds,
    int OwnWorkOverBudget,
    BenchCounts Draws,
    BenchCounts Vertices)
{
    /// <summary>Our drawing code against the frame's update, medians: the target is at most 1.</summary>
    public double DrawToUpdate => Update.MedianMicroseconds > 0 ? Math.Round(OwnDraw.MedianMicroseconds / Update.MedianMicroseconds, 2) : 0;

    /// <summary>What raylib and the GL driver add beside our code, median per frame: the drawing's excess over our own, and the present.</summary>
    public double RendererMicroseconds => Math.Round(Math.Max(0, Draw.MedianMicroseconds - OwnDraw.MedianMicroseconds) + Present.MedianMicroseconds, 1);

    public bool MeetsDrawRatio => DrawToUpdate <= 1;

    public bool MeetsNoAllocation => Draw.AllocatingRuns == 0 && OwnDraw.AllocatingRuns == 0;

    public bool MeetsBudget => OwnWorkOverBudget == 0;
}

/// <summary>The output of <c>bench --window</c>: a table for people, or one JSON object for scripts.</summary>
internal sealed record BenchWindowReport(int Width, int Height, int Frames, int Warmup, IReadOnlyList<BenchWindowStage> Stages)
{
    public override string ToString()
    {
        var rows = new List<(string Label, Func<BenchWindowStage, string> Cell)>
        {
            ("stage", s => s.Stage),
            ("games played / frames run", s => $"{s.Games} / {s.FramesRun}"),
            ("update: median / p99 (µs)", s => Times(s.Update)),
            ("our drawing code alone: median / p99 (µs)", s => Times(s.OwnDraw)),
            ("drawing handed to raylib: median / p99 (µs)", s => Times(s.Draw)),
            ("present (flush, GL, swap): median / p99 (µs)", s => Times(s.Present)),
            ("raylib and GL beside our code (median µs)", s => Text(s.RendererMicroseconds)),
            ("draws per frame: median / most", s => $"{s.Draws.Median} / {s.Draws.Max}"),
            ("vertices per frame: median / most", s => $"{s.Vertices.Median} / {s.Vertices.Max}"),
            ("update: bytes per frame", s => Bytes(s.Update)),
            ("drawing: bytes per frame (target 0)", s => $"{Bytes(s.Draw)} {Verdict(s.MeetsNoAllocation)}"),
            ("  our drawing code alone: bytes per frame", s => Bytes(s.OwnDraw)),
            ("our drawing / update (median; ≤ 1x)", s => $"{Text(s.DrawToUpdate)}x {Verdict(s.MeetsDrawRatio)}"),
            ("our work (update + drawing): median / p99 (µs)", s => Times(s.OwnWork)),
            ("our work over 16.7 ms: frames, longest (µs)", s => $"{s.OwnWorkOverBudget}, {Text(s.LongestOwnWorkMicroseconds)} {Verdict(s.MeetsBudget)}"),
        };

        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"tarnwisp bench --window: {Width}x{Height} window, {Frames} frames of play per stage after {Warmup} warm-up frames, unpaced");
        BenchTable.Append(text, Stages, s => s.Mode, rows);

        text.Append("Our drawing code alone is the same picture made once more in each frame with nothing handed to raylib; ")
            .Append("draws are shapes, textures, rectangles and texts handed over, each glyph four vertices.");
        return text.ToString();
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("window", $"{Width}x{Height}");
            json.WriteNumber("frames", Frames);
            json.WriteNumber("warmup", Warmup);
            json.WriteStartObject("stages");
            foreach (var s in Stages)
            {
                json.WriteStartObject(s.Mode);
                json.WriteString("stage", s.Stage);
                json.WriteNumber("games", s.Games);
                json.WriteNumber("framesRun", s.FramesRun);
                Figures(json, "update", s.Update);
                Figures(json, "ownDraw", s.OwnDraw);
                Figures(json, "draw", s.Draw);
                Figures(json, "present", s.Present);
                Figures(json, "ownWork", s.OwnWork);
                json.WriteNumber("rendererMicroseconds", s.RendererMicroseconds);
                json.WriteNumber("longestOwnWorkMicroseconds", s.LongestOwnWorkMicroseconds);
                json.WriteNumber("ownWorkOverBudget", s.OwnWorkOverBudget);
                json.WriteStartObject("perFrame");
                json.WriteNumber("drawsMedian", s.Draws.Median);
                json.WriteNumber("drawsMax", s.Draws.Max);
                json.WriteNumber("verticesMedian", s.Vertices.Median);
                json.WriteNumber("verticesMax", s.Vertices.Max);
                json.WriteEndObject();
                json.WriteNumber("drawToUpdate", s.DrawToUpdate);
                json.WriteStartObject("meets");
                json.WriteBoolean("drawToUpdate", s.MeetsDrawRatio);
                json.WriteBoolean("noAllocation", s.MeetsNoAllocation);
                json.WriteBoolean("budget", s.MeetsBudget);
                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Figures(Utf8JsonWriter json, string name, BenchFigures figures)
    {
        json.WriteStartObject(name);
        json.WriteNumber("medianMicroseconds", figures.MedianMicroseconds);
        json.WriteNumber("p99Microseconds", figures.P99Microseconds);
        json.WriteNumber("bytesPerFrame", figures.BytesPerRun);
        json.WriteNumber("allocatingFrames", figures.AllocatingRuns);
        json.WriteEndObject();
    }
}
