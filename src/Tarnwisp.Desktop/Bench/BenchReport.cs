/*
 * Turns the measurements of one benchmark run into output, either a text table or a single JSON
 * object. Each stage's record holds the raw figures and works out its ratios and verdicts on
 * demand, reading the targets and the frame budget from constants on the report, so both outputs
 * judge by the same numbers. The JSON path writes the run's settings and targets, then one nested
 * object per stage through two private helpers. The table path describes its rows as labels with
 * cell functions and leaves the layout to the table helper. Nothing is cached or changed, so
 * either output can be asked for at any time.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using static Tarnwisp.Desktop.Bench.BenchTable;

namespace Tarnwisp.Desktop.Bench;

/// <summary>What the benchmark measured on one stage.</summary>
/// <param name="WarmupFrames">Frames run before measuring: the asked warm-up, then until the runtime had compiled its optimised code.</param>
/// <param name="JitSettled">False when the runtime was still compiling when the warm-up gave up waiting.</param>
/// <param name="Frame">Whole frames of play.</param>
/// <param name="PhysicsInFrame">The physics step inside those frames (from the frame's start to the step's end).</param>
/// <param name="BarePhysics">The same physics world stepped by itself, with nothing else running, from each measured frame's bodies.</param>
/// <param name="LibraryBytesPerStep">What the physics library itself allocated inside those steps, apart from our code around it.</param>
/// <param name="LibraryBytesPerFrame">What the physics library itself allocated inside the physics steps of the frames of play.</param>
/// <param name="OwnBytesPerFrame">What our own code allocates per frame of play: the frames' bytes less the library's own in those frames.</param>
/// <param name="BetweenGamesFrames">Frames run between games (spawn, countdown, death, arrival, result), not measured.</param>
internal sealed record BenchStageReport(
    string Mode,
    int Level,
    string Stage,
    int Figures,
    int Bodies,
    int Colliders,
    int Games,
    long WarmupFrames,
    bool JitSettled,
    BenchFigures Frame,
    BenchFigures PhysicsInFrame,
    BenchFigures BarePhysics,
    double LibraryBytesPerStep,
    double LibraryBytesPerFrame,
    double OwnBytesPerFrame,
    long BetweenGamesFrames,
    double BetweenGamesBytesPerFrame)
{
    /// <summary>
    /// Divides two medians that are already rounded to 0.01 µs: 30 µs against 24 µs gives 1.25. A
    /// physics median of 0 gives 0 instead of an infinity or NaN, which the JSON writer would
    /// refuse with an exception.
    /// </summary>
    public double FrameToPhysics => BarePhysics.MedianMicroseconds > 0 ? Math.Round(Frame.MedianMicroseconds / BarePhysics.MedianMicroseconds, 2) : 0;

    /// <summary>
    /// A median of 250 µs is 1.5 percent of the 16,666.67 µs budget.
    /// </summary>
    public double BudgetPercent => Percent(Frame.MedianMicroseconds);

    /// <summary>
    /// Shown and written for information; the budget verdict looks at the median alone.
    /// </summary>
    public double BudgetPercentP99 => Percent(Frame.P99Microseconds);

    /// <summary>
    /// The bound is inclusive and applies to the rounded ratio, so 1.504 becomes 1.5 and still
    /// meets it.
    /// </summary>
    public bool MeetsRatio => FrameToPhysics <= BenchReport.RatioTarget;

    /// <summary>
    /// The bound is exclusive and applies to the percentage rounded to three decimals: 333.2 µs
    /// gives 1.999 and meets it, while 333.3 µs rounds up to 2 and does not.
    /// </summary>
    public bool MeetsBudget => BudgetPercent < BenchReport.BudgetPercentTarget;

    /// <summary>
    /// The value arrives rounded to a tenth of a byte, so 400 bytes spread over 10,000 frames
    /// (0.04) count as none.
    /// </summary>
    public bool MeetsNoAllocation => OwnBytesPerFrame <= 0;

    /// <summary>
    /// Three decimals keep small shares visible: 1 µs is 0.006 percent.
    /// </summary>
    private static double Percent(double micro) => Math.Round(micro * 100 / BenchReport.FrameBudgetMicroseconds, 3);
}

/// <summary>The benchmark's output: a table for people, or one JSON object for scripts.</summary>
internal sealed record BenchReport(string Build, int Seed, int Frames, int Warmup, IReadOnlyList<BenchStageReport> Stages)
{
    /// <summary>
    /// One frame at 60 per second, about 16,666.67 µs. The decimal point in the dividend keeps the
    /// division from truncating to 16,666. The table's row labels spell out 16.7 ms as plain text,
    /// so they have to be changed along with this.
    /// </summary>
    public const double FrameBudgetMicroseconds = 1_000_000.0 / 60;
    public const double RatioTarget = 1.5;
    public const double BudgetPercentTarget = 2;

    /// <summary>
    /// The writer has no options set, so it does not indent, and the whole object comes out on one
    /// line.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it does that; the buffer
        // must therefore be read after this block, or the end of the JSON would be missing.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("build", Build);
            json.WriteNumber("seed", Seed);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("warmup", Warmup);
            json.WriteNumber("frameBudgetMicroseconds", Math.Round(FrameBudgetMicroseconds, 1));
            json.WriteStartObject("targets");
            json.WriteNumber("frameToPhysics", RatioTarget);
            json.WriteNumber("budgetPercent", BudgetPercentTarget);
            // A literal that matches the zero in the no-allocation verdict; the two must change
            // together.
            json.WriteNumber("ownBytesPerFrame", 0);
            json.WriteEndObject();
            // An object keyed by stage name, not an array, so the names must differ from one
            // another.
            json.WriteStartObject("stages");
            foreach (var stage in Stages)
            {
                WriteStage(json, stage);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public override string ToString()
    {
        // The rows print in this order. The JSON is written separately, so a figure added here
        // does not appear there by itself.
        var rows = new List<(string Label, Func<BenchStageReport, string> Cell)>
        {
            ("stage", s => s.Stage),
            ("figures / bodies / colliders", s => $"{s.Figures} / {s.Bodies} / {s.Colliders}"),
            ("games played", s => Text(s.Games)),
            ("warm-up frames (until compiled)", s => $"{Text(s.WarmupFrames)}{(s.JitSettled ? string.Empty : " (still compiling)")}"),
            ("frame: median / p99 (µs)", s => Times(s.Frame)),
            ("frame: bytes per frame", s => Bytes(s.Frame)),
            ("frame: gen-0 collections", s => Text(s.Frame.Gen0Collections)),
            ("physics in the frame: median / p99 (µs)", s => Times(s.PhysicsInFrame)),
            ("physics in the frame: bytes per frame", s => Bytes(s.PhysicsInFrame)),
            ("  of which the physics library's own", s => Text(s.LibraryBytesPerFrame)),
            ("physics alone: median / p99 (µs)", s => Times(s.BarePhysics)),
            ("physics alone: bytes per step", s => Bytes(s.BarePhysics)),
            ("  of which the physics library's own", s => Text(s.LibraryBytesPerStep)),
            ("physics alone: gen-0 collections", s => Text(s.BarePhysics.Gen0Collections)),
            ($"frame / physics alone (median; ≤ {Text(RatioTarget)}x)", s => $"{Text(s.FrameToPhysics)}x {Verdict(s.MeetsRatio)}"),
            ($"frame / 16.7 ms budget (median; < {Text(BudgetPercentTarget)} %)", s => $"{Text(s.BudgetPercent)} % {Verdict(s.MeetsBudget)}"),
            ("frame / 16.7 ms budget (p99)", s => $"{Text(s.BudgetPercentP99)} %"),
            ("our code: bytes per frame (target 0)", s => $"{Text(s.OwnBytesPerFrame)} {Verdict(s.MeetsNoAllocation)}"),
            ("between games (run, not measured)", s => $"{Text(s.BetweenGamesFrames)} frames, {Text(s.BetweenGamesBytesPerFrame)} B/frame"),
        };

        var text = new StringBuilder();
        // The invariant culture keeps the numbers alike under every regional setting. The warm-up
        // count here is the one asked for; the table's row gives the frames actually run.
        text.AppendLine(CultureInfo.InvariantCulture, $"tarnwisp bench: {Build} build, seed {Seed}; {Frames} frames of play per stage after {Warmup} warm-up frames and more until compiled");
        BenchTable.Append(text, Stages, s => s.Mode, rows);

        // No line end is added after this text, because the command prints the result with
        // WriteLine.
        text.Append("Frames of play: the human figure has its input and is neither dying nor arriving. ")
            .Append("Physics alone steps the same world by one frame's time with nothing else running, once from each measured frame's ")
            .Append("starting state of the moving bodies; ")
            .Append("our code's bytes are the frame's less what the physics library allocated inside the same frames.");
        return text.ToString();
    }

    /// <summary>
    /// Must be called while an object is open, since it writes a named property; the property names
    /// are what scripts read.
    /// </summary>
    private static void WriteStage(Utf8JsonWriter json, BenchStageReport stage)
    {
        json.WriteStartObject(stage.Mode);
        json.WriteNumber("level", stage.Level);
        json.WriteString("stage", stage.Stage);
        json.WriteNumber("figures", stage.Figures);
        json.WriteNumber("bodies", stage.Bodies);
        json.WriteNumber("colliders", stage.Colliders);
        json.WriteNumber("games", stage.Games);
        json.WriteNumber("warmupFrames", stage.WarmupFrames);
        json.WriteBoolean("jitSettled", stage.JitSettled);
        WriteFigures(json, "frame", "frames", "bytesPerFrame", "allocatingFrames", stage.Frame);
        // Collections are left out because the samples taken inside a frame are recorded with a
        // fixed 0 for them, which would read as a measured count.
        WriteFigures(json, "physicsInFrame", "frames", "bytesPerFrame", "allocatingFrames", stage.PhysicsInFrame, withCollections: false);
        WriteFigures(json, "barePhysics", "steps", "bytesPerStep", "allocatingSteps", stage.BarePhysics);
        json.WriteNumber("libraryBytesPerStep", stage.LibraryBytesPerStep);
        json.WriteNumber("libraryBytesPerFrame", stage.LibraryBytesPerFrame);
        json.WriteNumber("ownBytesPerFrame", stage.OwnBytesPerFrame);
        json.WriteNumber("frameToPhysics", stage.FrameToPhysics);
        json.WriteNumber("budgetPercent", stage.BudgetPercent);
        json.WriteNumber("budgetPercentP99", stage.BudgetPercentP99);
        json.WriteStartObject("betweenGames");
        json.WriteNumber("frames", stage.BetweenGamesFrames);
        json.WriteNumber("bytesPerFrame", stage.BetweenGamesBytesPerFrame);
        json.WriteEndObject();
        json.WriteStartObject("meets");
        json.WriteBoolean("frameToPhysics", stage.MeetsRatio);
        json.WriteBoolean("budget", stage.MeetsBudget);
        json.WriteBoolean("noAllocation", stage.MeetsNoAllocation);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>
    /// The three name parameters let the same figures be labelled per frame or per step.
    /// </summary>
    private static void WriteFigures(Utf8JsonWriter json, string name, string runs, string bytes, string allocating, BenchFigures figures, bool withCollections = true)
    {
        json.WriteStartObject(name);
        json.WriteNumber(runs, figures.Runs);
        json.WriteNumber("medianMicroseconds", figures.MedianMicroseconds);
        json.WriteNumber("p99Microseconds", figures.P99Microseconds);
        json.WriteNumber(bytes, figures.BytesPerRun);
        json.WriteNumber(allocating, figures.AllocatingRuns);
        if (withCollections)
        {
            json.WriteNumber("gen0Collections", figures.Gen0Collections);
        }

        json.WriteEndObject();
    }
}
