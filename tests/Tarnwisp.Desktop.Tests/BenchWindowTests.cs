/*
 * Starts the built program with bench --window and checks what comes back from the process. With a
 * display, the JSON must agree with itself: the renderer's share, the ratio and the verdicts are
 * worked out again from the medians that Median reads. Without one, the command must fail with a
 * single helpful line.
 */
using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// What <c>tarnwisp bench --window</c> prints, run as the program itself (it opens a window).
/// Times vary from machine to machine, so nothing here says how fast a frame must be.
/// </summary>
public sealed class BenchWindowTests : IDisposable
{
    private readonly TempFolder data = new();

    [SkippableFact]
    public void In_a_window_each_stage_times_the_update_our_drawing_raylib_and_the_present_and_counts_what_was_handed_over()
    {
        Offscreen.RequireDisplay();

        // The empty dictionary changes nothing in the environment, so the program uses the display
        // the test found. It gets two minutes.
        var run = ProgramRun.Start(
            ProgramRun.DotnetHost,
            [ProgramRun.TarnwispDll, "bench", "--window", "--frames", "60", "--warmup", "30", "--json", "--data-dir", data.Path],
            new Dictionary<string, string?>(),
            TimeSpan.FromSeconds(120));

        // Written as a condition so that a failure shows the program's error output, not just two
        // numbers.
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = JsonDocument.Parse(run.Stdout);
        var root = json.RootElement;
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        Assert.Matches(@"^\d+x\d+$", root.GetProperty("window").GetString());
        var stages = root.GetProperty("stages");
        Assert.Equal(["solo", "versus"], stages.EnumerateObject().Select(p => p.Name));
        foreach (var stage in stages.EnumerateObject())
        {
            var s = stage.Value;
            // Each median is taken on its own, so own may come out above draw; the excess then
            // counts as 0. With own 40, draw 55 and present 100, the renderer's share is 15 + 100
            // = 115 µs.
            var (update, own, draw, present) = (Median(s, "update"), Median(s, "ownDraw"), Median(s, "draw"), Median(s, "present"));

            // Beside our own code, raylib and the GL driver cost the drawing's excess and the present.
            Assert.Equal(Math.Max(0, draw - own) + present, s.GetProperty("rendererMicroseconds").GetDouble(), 0.2);
            Assert.Equal(own / update, s.GetProperty("drawToUpdate").GetDouble(), 0.01);
            var perFrame = s.GetProperty("perFrame");
            Assert.True(perFrame.GetProperty("drawsMedian").GetInt64() > 10, stage.Name);
            // A draw hands over several vertices, so a vertex count no higher than the draw count
            // would mean that one of them is miscounted.
            Assert.True(perFrame.GetProperty("verticesMedian").GetInt64() > perFrame.GetProperty("drawsMedian").GetInt64(), stage.Name);
            Assert.InRange(perFrame.GetProperty("verticesMedian").GetInt64(), 1, perFrame.GetProperty("verticesMax").GetInt64());

            var meets = s.GetProperty("meets");
            Assert.Equal(s.GetProperty("drawToUpdate").GetDouble() <= 1, meets.GetProperty("drawToUpdate").GetBoolean());
            // This verdict rests on the number of frames over budget, not on a median: one slow
            // frame turns it false.
            Assert.Equal(s.GetProperty("ownWorkOverBudget").GetInt32() == 0, meets.GetProperty("budget").GetBoolean());
            Assert.True(s.GetProperty("longestOwnWorkMicroseconds").GetDouble() >= Median(s, "ownWork"), stage.Name);
        }
    }

    /// <summary>
    /// A plain Fact, as the test takes the display away itself and needs none on the machine.
    /// </summary>
    [Fact]
    public void Without_a_display_bench_window_says_so_in_one_line_instead_of_crashing()
    {
        var run = ProgramRun.Start(
            ProgramRun.DotnetHost,
            [ProgramRun.TarnwispDll, "bench", "--window", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));

        Assert.NotEqual(0, run.ExitCode);
        Assert.Empty(run.Stdout);
        var line = Assert.Single(run.StderrLines);
        Assert.Contains("bench --window needs a display: no display available (DISPLAY is not set)", line);
        Assert.Contains("xvfb-run", line);
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Also checks the figures it reads: a median above zero, as the division by update needs, and
    /// no higher than the 99th percentile.
    /// </summary>
    private static double Median(JsonElement stage, string part)
    {
        var figures = stage.GetProperty(part);
        var median = figures.GetProperty("medianMicroseconds").GetDouble();
        Assert.True(median > 0 && median <= figures.GetProperty("p99Microseconds").GetDouble(), $"{part}: median {median} µs");
        return median;
    }
}
