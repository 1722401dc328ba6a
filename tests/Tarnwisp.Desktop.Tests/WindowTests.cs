/*
 * Starts the built program as a separate process, under Xvfb with xdotool as the player's hands,
 * and judges it by what it leaves behind: log, screenshots, exit code and output. Play runs the
 * script with one action, which the game must receive before it ends itself at frame 300, and
 * returns the window size that xdotool measured. The tests then compare that size and the tap
 * count with the log and the pictures. The test without a display starts the program directly and
 * needs neither tool.
 */
using System.Text.RegularExpressions;

namespace Tarnwisp.Desktop.Tests;

/// <summary>The real program in a real (virtual) X session: what a player's first minute depends on.</summary>
public sealed partial class WindowTests : IDisposable
{
    // Runs inside xvfb-run, so DISPLAY is the virtual screen for both the game and xdotool.
    // The player's action is xdotool arguments that may use $window, $WIDTH and $HEIGHT.
    private const string PlayScript = $$"""
        set -u
        dotnet=$1 dll=$2 data=$3 shot=$4 geometry=$5 action=$6
        "$dotnet" "$dll" --data-dir "$data" --screenshot "$shot" --screenshot-after 300 &
        game=$!
        {{WindowTools.FindWindow}}
        # Wait for the loop: a click that arrives before the first poll loses its press to the release,
        # and the first frames, which compile much of the game, may stall for a moment.
        for _ in $(seq 1 500); do
            grep -q 'Window ready' "$data/log.txt" 2>/dev/null && break
            sleep 0.02
        done
        sleep 1
        xdotool getwindowgeometry --shell "$window" > "$geometry"
        . "$geometry"
        eval "xdotool $action"
        wait "$game"
        """;

    private readonly TempFolder folder = new();

    /// <summary>
    /// The screenshot asked for on the command line is written beside this folder, not in it, so
    /// the data folder's screenshots hold only what F12 saved.
    /// </summary>
    private string Data => Path.Combine(folder.Path, "data");

    private string Shot => folder.File("shot.png");

    private string Log => WindowTools.LogOf(Data);

    [SkippableFact]
    public void A_quick_click_in_the_window_is_one_tap_and_the_screenshot_is_the_whole_window()
    {
        // Press and release 10 ms apart: both inside one frame, as a quick real click is.
        var window = Play("""mousemove --window "$window" $((WIDTH / 2)) $((HEIGHT / 2)) mousedown 1 sleep 0.01 mouseup 1""");

        var logged = WindowReadyLine().Match(Log);
        Assert.True(logged.Success, $"no 'Window ready' line\n{Log}");
        // Three independent sources must agree on the size: the X server through xdotool, the
        // game's own log line and the saved picture.
        Assert.Equal(window, (int.Parse(logged.Groups[1].Value), int.Parse(logged.Groups[2].Value)));
        Assert.Equal(window, PngSize.Read(Shot));
        Assert.True(window.Height > window.Width, $"the window opened landscape: {window}");

        Assert.Contains("Session ended after 300 frames, 1 taps", Log);
    }

    [SkippableFact]
    public void Space_and_up_are_taps_escape_is_not_and_f12_saves_a_picture_in_the_data_folder()
    {
        Play("key space Up Escape F12");

        // Four keys are sent and two count. The full 300 frames also show that Escape did not end
        // the session.
        Assert.Contains("Session ended after 300 frames, 2 taps", Log);
        var picture = Assert.Single(Directory.GetFiles(Path.Combine(Data, "screenshots")));
        Assert.Matches(@"tarnwisp-\d{8}-\d{6}-\d{3}\.png$", picture);
        Assert.Equal(PngSize.Read(Shot), PngSize.Read(picture));
    }

    /// <summary>
    /// A plain Fact, unlike the others, because it needs no virtual screen and so has no reason to
    /// be skipped.
    /// </summary>
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_instead_of_crashing()
    {
        // Both variables are cleared, so that neither an X nor a Wayland session on the machine
        // running the tests can give the game a window.
        var run = ProgramRun.Start(
            ProgramRun.DotnetHost,
            [ProgramRun.TarnwispDll, "--data-dir", Data],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));

        Assert.NotEqual(0, run.ExitCode);
        Assert.Empty(run.Stdout);
        var line = Assert.Single(run.StderrLines);
        Assert.Contains("no display available (DISPLAY is not set)", line);
        Assert.Contains("tarnwisp sim", line);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Plays 300 frames under Xvfb with one action of the player; returns the window size.</summary>
    private (int Width, int Height) Play(string xdotoolAction)
    {
        var geometry = folder.File("geometry");
        // The list fills $1 to $6 of PlayScript in this order, so a change to one needs the same
        // change in the other.
        WindowTools.RunScript(folder.File("play.sh"), PlayScript, "1280x1400x24", Data, [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Data, Shot, geometry, xdotoolAction]);
        Assert.True(File.Exists(Shot), $"no screenshot\n{Log}");
        return ReadGeometry(geometry);
    }

    private static (int Width, int Height) ReadGeometry(string path)
    {
        Assert.True(File.Exists(path), "xdotool wrote no window geometry");
        // Each line has the form WIDTH=669. Every value is parsed as a whole number, not just the
        // two returned, so a line with any other value would throw.
        var values = File.ReadAllLines(path)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
        return (values["WIDTH"], values["HEIGHT"]);
    }

    [GeneratedRegex(@"Window ready: (\d+)x(\d+)")]
    private static partial Regex WindowReadyLine();
}
