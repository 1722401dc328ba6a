/*
 * Runs the bench command on short measurements and holds its printed figures against each other:
 * ratios, percentages and verdicts are worked out again from the medians and byte counts beside
 * them. Times and Bytes read one group of figures, check that it makes sense and return the values
 * for those sums. One test calls BenchPlay directly with taps that lose early, to see that frames
 * between games are kept out of the measurement. The last one checks the table printed without
 * --json.
 */
using System.Text.Json;
using Tarnwisp.Desktop.Bench;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The shape and the arithmetic of what <c>tarnwisp bench</c> prints. Times vary from machine to
/// machine and run to run, so nothing here says how fast a frame must be.
/// </summary>
public sealed class BenchCommandTests : IDisposable
{
    private readonly TempFolder data = new();

    [Fact]
    public void The_json_object_measures_every_asked_frame_of_play_on_both_stages_and_adds_up()
    {
        var call = CliCall.Run("bench", "--frames", "200", "--warmup", "50", "--json", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        // Exactly one line may be printed, so any extra output fails here before parsing.
        using var json = JsonDocument.Parse(Assert.Single(call.StdoutLines));
        var root = json.RootElement;
        Assert.Equal(200, root.GetProperty("frames").GetInt32());
        Assert.Equal(50, root.GetProperty("warmup").GetInt32());
        Assert.Equal(BenchCommand.DefaultSeed, root.GetProperty("seed").GetInt32());
        var budget = root.GetProperty("frameBudgetMicroseconds").GetDouble();
        // One sixtieth of a second, 1,000,000 / 60 = 16,666.67 µs, printed to one decimal.
        Assert.Equal(16666.7, budget);

        var stages = root.GetProperty("stages");
        Assert.Equal(["solo", "versus"], stages.EnumerateObject().Select(p => p.Name));
        // The last value is the number of figures expected on the stage: one in solo, seven in
        // versus.
        foreach (var (mode, stage, figures) in new[] { ("solo", "Stage/Solo_39", 1), ("versus", "Stage/Versus_01", 7) })
        {
            var s = stages.GetProperty(mode);
            Assert.Equal(stage, s.GetProperty("stage").GetString());
            Assert.Equal(figures, s.GetProperty("figures").GetInt32());
            Assert.True(s.GetProperty("bodies").GetInt32() >= figures, mode);
            Assert.True(s.GetProperty("games").GetInt32() >= 1, mode);
            Assert.True(s.GetProperty("warmupFrames").GetInt64() > 50, $"{mode}: the warm-up goes on until the code is compiled");
            Assert.Equal(JsonValueKind.True, s.GetProperty("jitSettled").ValueKind);

            var frame = Times(s.GetProperty("frame"), "frames", 200, mode);
            var inFrame = Times(s.GetProperty("physicsInFrame"), "frames", 200, mode);
            var bare = Times(s.GetProperty("barePhysics"), "steps", 200, mode);

            // The physics step is part of each frame, so it can be no dearer at any rank.
            Assert.True(inFrame.Median <= frame.Median && inFrame.P99 <= frame.P99, $"{mode}: physics {inFrame} µs inside frames of {frame} µs");
            var frameBytes = Bytes(s.GetProperty("frame"), "bytesPerFrame", mode);
            var inFrameBytes = Bytes(s.GetProperty("physicsInFrame"), "bytesPerFrame", mode);
            // A frame contains its physics step, so what the step allocates is also counted in the
            // frame and cannot exceed it.
            Assert.InRange(inFrameBytes, 0, frameBytes);
            var bareBytes = Bytes(s.GetProperty("barePhysics"), "bytesPerStep", mode);
            Assert.InRange(s.GetProperty("libraryBytesPerStep").GetDouble(), 0, bareBytes);

            // Our code's garbage is the frames' less what the library allocated inside those same frames' steps.
            var library = s.GetProperty("libraryBytesPerFrame").GetDouble();
            Assert.InRange(library, 0, inFrameBytes);
            // The tolerance leaves room for rounding in the printed figures: 100.3 less 40.1 is
            // 60.2, and a printed 60.3 still passes.
            Assert.Equal(frameBytes - library, s.GetProperty("ownBytesPerFrame").GetDouble(), 0.11);

            // Times has already made sure that the medians are above zero, so the division is
            // sound. A frame of 30 µs over bare physics of 25 µs gives 1.2.
            Assert.Equal(frame.Median / bare.Median, s.GetProperty("frameToPhysics").GetDouble(), 0.01);
            // Share of the frame budget in percent: a median of 250 µs is 250 * 100 / 16,666.7 =
            // 1.5.
            Assert.Equal(frame.Median * 100 / budget, s.GetProperty("budgetPercent").GetDouble(), 0.01);
            Assert.Equal(frame.P99 * 100 / budget, s.GetProperty("budgetPercentP99").GetDouble(), 0.01);

            // Zero is allowed, since a stage whose game does not end within the measured frames
            // may have nothing between games.
            var between = s.GetProperty("betweenGames");
            Assert.True(between.GetProperty("frames").GetInt64() >= 0 && between.GetProperty("bytesPerFrame").GetDouble() >= 0, mode);

            // Checks that each verdict agrees with its printed figure, not that the goal is met,
            // so a slow machine still passes. The limits repeated here must change with the
            // command's: a ratio up to 1.5, under 2 percent of the budget (about 333 µs), and no
            // bytes of our own.
            var meets = s.GetProperty("meets");
            Assert.Equal(s.GetProperty("frameToPhysics").GetDouble() <= 1.5, meets.GetProperty("frameToPhysics").GetBoolean());
            Assert.Equal(s.GetProperty("budgetPercent").GetDouble() < 2, meets.GetProperty("budget").GetBoolean());
            Assert.Equal(s.GetProperty("ownBytesPerFrame").GetDouble() <= 0, meets.GetProperty("noAllocation").GetBoolean());
        }

    }

    [Fact]
    public void Only_frames_of_play_are_measured_and_a_game_that_ends_is_started_again()
    {
        // Jumping from every landing at once, from the end of the 4 s countdown, falls off the
        // stage about 600 frames in, so 1200 frames of play take several games and the countdowns between them.
        var shortGames = BenchStage.Versus with { Taps = BenchStage.EveryTenth(from: 4.2m, count: 120) };

        // With no warm-up, the count of games and of frames between them comes from this one
        // measured run.
        var report = BenchPlay.Run(shortGames, new SessionSettings(BenchCommand.DefaultSeed, data.Path), frames: 1200, warmup: 0);

        Assert.Equal(1200, report.Frame.Runs);
        // A fall at about frame 600, less a countdown of 4 s or 240 frames, leaves some 360 frames
        // of play a game. 1200 frames therefore need a fourth game, and three is a cautious floor.
        Assert.True(report.Games >= 3, $"{report.Games} games");
        // Three games have two breaks between them, each with a countdown of about 240 frames; 200
        // apiece leaves some slack.
        Assert.True(report.BetweenGamesFrames >= 2 * 200, $"{report.BetweenGamesFrames} frames between games");
    }

    [Fact]
    public void The_table_names_both_stages_and_each_figure()
    {
        // Even with a warm-up of 0 the table must have its row of warm-up frames.
        var call = CliCall.Run("bench", "--frames", "60", "--warmup", "0", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        var lines = call.StdoutLines;
        Assert.StartsWith("tarnwisp bench: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("60 frames of play per stage after 0 warm-up frames", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("warm-up frames (until compiled) ", StringComparison.Ordinal));
        Assert.Matches(@"^solo\s+versus$", lines[1]);
        Assert.Contains(lines, l => l.StartsWith("stage ", StringComparison.Ordinal) && l.Contains("Stage/Solo_39") && l.Contains("Stage/Versus_01"));
        // Rows are found by how they start, so their order and their values are free; only the
        // wording of the labels is fixed.
        foreach (var row in new[] { "frame: median / p99 (µs)", "frame: bytes per frame", "frame: gen-0 collections", "physics alone: median / p99 (µs)", "frame / physics alone", "frame / 16.7 ms budget", "our code: bytes per frame" })
        {
            Assert.Contains(lines, l => l.StartsWith(row, StringComparison.Ordinal));
        }
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The runs argument names the property with the count, "frames" or "steps". The median must be
    /// above zero, which callers rely on when they divide by it, and no higher than the 99th
    /// percentile.
    /// </summary>
    private static (double Median, double P99) Times(JsonElement figures, string runs, int expected, string mode)
    {
        Assert.Equal(expected, figures.GetProperty(runs).GetInt32());
        var median = figures.GetProperty("medianMicroseconds").GetDouble();
        var p99 = figures.GetProperty("p99Microseconds").GetDouble();
        Assert.True(median > 0 && median <= p99, $"{mode}: median {median} µs, p99 {p99} µs");
        return (median, p99);
    }

    private static double Bytes(JsonElement figures, string name, string mode)
    {
        var bytes = figures.GetProperty(name).GetDouble();
        Assert.True(bytes >= 0, $"{mode}: {name} {bytes}");
        // Not every group has to carry a collection count; it is checked only where present.
        if (figures.TryGetProperty("gen0Collections", out var collections))
        {
            Assert.True(collections.GetInt32() >= 0, mode);
        }

        return bytes;
    }
}
