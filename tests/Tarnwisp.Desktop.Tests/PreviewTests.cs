using Raylib_cs;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// <c>tarnwisp preview</c> draws a whole stage into a PNG off-screen. On a display (or under
/// xvfb-run) it is run for real on every starter layout and the picture is read back: the width asked for, a height
/// that fits the stage, the sky the right way up, the start flag at the left end, the goal at
/// the right and platforms in between. Set TARNWISP_PREVIEW_PICTURES to a folder to keep them.
/// </summary>
public sealed class PreviewTests : IDisposable
{
    private const int Width = 2400;

    // The colours the content gives the start flag, the goal and the platforms.
    private static readonly (int R, int G, int B) StartGreen = (0x3f, 0xb5, 0x6f);
    private static readonly (int R, int G, int B) GoalGold = (0xf2, 0xc1, 0x4e);
    private static readonly (int R, int G, int B) PlatformSlate = (0x5b, 0x7f, 0x9e);

    private readonly TempFolder folder = new();

    public static TheoryData<string> StarterLayouts
    {
        get
        {
            var layouts = new TheoryData<string>();
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content", "Stage"), "*.json").Order(StringComparer.Ordinal))
            {
                layouts.Add("Stage/" + Path.GetFileNameWithoutExtension(file));
            }

            return layouts;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StarterLayouts))]
    public void Every_starter_stage_is_drawn_whole_from_the_start_flag_to_the_goal(string layout)
    {
        RequireDisplay();
        var picture = folder.File(layout.Replace('/', '_') + ".png");

        var run = Preview(layout, picture, Width);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains($"{layout}: ", run.Stdout);
        var (width, height) = PngSize.Read(picture);
        Assert.Equal(Width, width);

        // A stage is a long strip: pieces 14.4 wide side by side, the elements a few units high.
        Assert.InRange(height, Width / 30, Width / 2);
        Keep(picture);

        var image = Raylib.LoadImage(picture);
        try
        {
            Assert.True(Brightness(image, 2) < Brightness(image, height - 3), "the sky is darker at the bottom: the picture is upside down");
            Assert.True(CountNear(image, StartGreen, 0, width / 8) > 8, "no start flag near the left end");
            Assert.True(CountNear(image, GoalGold, width * 3 / 4, width) > 40, "no goal near the right end");
            Assert.True(CountNear(image, PlatformSlate, width / 4, width * 3 / 4) > 200, "no platforms in the middle of the stage");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData("Stage/Solo_99", "names no stage layout; the layouts are Stage/Solo_01")]
    [InlineData("Nowhere", "names no stage layout")]
    [InlineData("Piece/Piece_Start_01", "is not a stage layout that reads")]
    [InlineData("../content/Stage/Solo_01", "is not a stage layout that reads")]
    public void A_name_that_is_no_layout_is_refused_in_one_line_with_exit_code_2(string name, string expected)
    {
        var run = CliCall.Run("preview", "--stage", name, "--out", folder.File("x.png"), "--data-dir", folder.File("data"));

        Assert.Equal(ExitCodes.BadUsage, run.ExitCode);
        var line = Assert.Single(run.StderrLines, l => l.StartsWith("tarnwisp:", StringComparison.Ordinal));
        Assert.Contains($"'{name}'", line);
        Assert.Contains(expected, line);
        Assert.False(File.Exists(folder.File("x.png")));
    }

    [Theory]
    [InlineData("--out", "stage.jpg", "--out expects a .png file name")]
    [InlineData("--width", "50", "--width expects a whole number of pixels from 200 to 8192, not '50'")]
    [InlineData("--width", "9000", "--width expects a whole number of pixels from 200 to 8192, not '9000'")]
    [InlineData("--width", "wide", "--width expects a whole number of pixels from 200 to 8192, not 'wide'")]
    public void Bad_options_are_refused_before_anything_runs(string option, string value, string expected)
    {
        string[] args = ["preview", "--stage", "Stage/Solo_01", "--out", folder.File("x.png"), "--data-dir", folder.File("data")];
        var at = Array.IndexOf(args, option);
        args = at >= 0 ? [.. args[..(at + 1)], value, .. args[(at + 2)..]] : [.. args, option, value];

        var run = CliCall.Run(args);

        Assert.Equal(ExitCodes.BadUsage, run.ExitCode);
        Assert.Contains(expected, run.Stderr);
    }

    [Fact]
    public void Without_a_display_the_preview_says_what_it_needs_instead_of_crashing()
    {
        var run = ProgramRun.Start(
            ProgramRun.DotnetHost,
            [ProgramRun.TarnwispDll, "preview", "--stage", "Stage/Solo_01", "--out", folder.File("x.png"), "--data-dir", folder.File("data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        var line = Assert.Single(run.StderrLines, l => l.StartsWith("tarnwisp:", StringComparison.Ordinal));
        Assert.Contains("no display available", line);
        Assert.Contains("xvfb-run", line);
        Assert.False(File.Exists(folder.File("x.png")));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Runs the preview on the display the tests have (CI starts one), else inside xvfb-run:
    /// the drawing is off-screen either way, and a display of its own costs a server start.
    /// </summary>
    private ProgramRun Preview(string layout, string picture, int width)
    {
        string[] preview = [ProgramRun.TarnwispDll, "preview", "--stage", layout, "--out", picture, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder.File("data")];
        var timeout = TimeSpan.FromSeconds(120);
        return DisplayCheck.FindProblem() is null
            ? ProgramRun.Start(ProgramRun.DotnetHost, preview, new Dictionary<string, string?>(), timeout)
            : ProgramRun.Start("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", ProgramRun.DotnetHost, .. preview], new Dictionary<string, string?>(), timeout);
    }

    private static void RequireDisplay()
    {
        if (DisplayCheck.FindProblem() is null)
        {
            return;
        }

        var reason = "the preview test needs a display or xvfb-run (.ci/run installs it)";
        var missing = ProgramRun.FindOnPath("xvfb-run") is null;

        // On a build machine a skipped picture test would hide a broken preview: there it must fail.
        if (Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.False(missing, reason);
        }

        Skip.If(missing, reason);
    }

    private static void Keep(string picture)
    {
        if (Environment.GetEnvironmentVariable("TARNWISP_PREVIEW_PICTURES") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(picture, Path.Combine(keep, Path.GetFileName(picture)), overwrite: true);
        }
    }

    private static float Brightness(Image image, int row)
    {
        var sum = 0f;
        for (var x = 0; x < image.Width; x += 7)
        {
            var c = Raylib.GetImageColor(image, x, row);
            sum += c.R + c.G + c.B;
        }

        return sum;
    }

    /// <summary>Pixels in the columns from <paramref name="fromX"/> to <paramref name="toX"/> close to <paramref name="colour"/>.</summary>
    private static int CountNear(Image image, (int R, int G, int B) colour, int fromX, int toX)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = Math.Max(0, fromX); x < Math.Min(image.Width, toX); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) < 36)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
