/*
 * Runs the desktop game in a virtual display with scripted clicks and judges it by two kinds of
 * evidence: screenshots, by counting pixels near known colours, and the JSON trace, by the state
 * and ad on each line. PlayReplay has a losing run recorded by the sim command and hands it to
 * Play, which starts the game through WindowTools. Shots and TraceLines read what the game left in
 * the test's temp folder, so they are of use only after a play has ended.
 */
using System.Text.Json;
using Tarnwisp.Desktop.Preview;
using static Tarnwisp.Desktop.Tests.FirstLevelTaps;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The house ads in a real (virtual) window: the banner along the home screen's bottom edge, and
/// the rewarded video of the failure screen's revive, watched to its end or closed early.
/// </summary>
public sealed class AdWindowTests : IDisposable
{
    // Where the content puts things, on the canvas from the top-left: the revive button sits 150
    // below the middle, the video's close control in the top-left corner.
    private const string Revive = "xdotool $(click 375 817)";
    /// <summary>
    /// Shell text like Revive: $(click …) is worked out by the play script, which hands its output
    /// to xdotool as arguments.
    /// </summary>
    private const string CloseVideo = "xdotool $(click 72 72)";

    // Colours of the content: the video's backdrop, the house ads' (the first is the banner's), the restart button's.
    private const int VideoBackdrop = 0x0d1020;
    private const int FirstAdOrange = 0xff9f43;
    private static readonly int[] HouseAdColours = [FirstAdOrange, 0x43c06a, 0x4a90e2, 0xff6b6b];
    /// <summary>
    /// Equal to the second house ad colour, so a count of it cannot tell the button from that ad.
    /// The test that counts it checks first that the video's backdrop is gone.
    /// </summary>
    private const int ButtonGreen = 0x43c06a;
    private const int FigureYellow = 0xf5c518;

    private readonly TempFolder folder = new();

    /// <summary>
    /// Given to the game as its data folder; Shots looks for the screenshots below it.
    /// </summary>
    private string Data => Path.Combine(folder.Path, "data");

    private string Trace => folder.File("trace.jsonl");

    [SkippableFact]
    public void The_home_screen_shows_the_house_banner_along_its_bottom_edge()
    {
        var shot = folder.File("home.png");
        // The empty action sends no input: the game takes the picture by itself after 90 frames.
        Play(string.Empty, "--screenshot", shot, "--screenshot-after", "90");

        Offscreen.Keep(shot, "window-ads-banner.png");
        using var picture = Picture.Load(shot);
        var strip = BottomStrip(picture);
        // A third of the strip must be near white, which leaves room for the ad on it. In a 750 by
        // 1334 picture the strip holds 75,000 pixels, so more than 25,000 must match.
        Assert.True(picture.CountNear(0xffffff, 0, strip.Top, picture.Width, strip.Height, tolerance: 8) > picture.Width * strip.Height / 3, "no white banner strip at the bottom");
        Assert.True(picture.CountNear(FirstAdOrange, 0, strip.Top, picture.Width, strip.Height, tolerance: 20) > 1500, "the banner shows no house ad in its colour");
    }

    [SkippableFact]
    public void A_failed_game_past_forty_percent_is_revived_once_the_rewarded_video_has_run_to_its_end()
    {
        // Each step waits for the trace to show the state it needs. The game was already in the
        // Game state before the fall, so the return to it is awaited with waitlast. The two F12
        // presses give the two pictures Shots expects. The $$ string fills in only double braces
        // and leaves $game to the shell.
        PlayReplay($$"""
            waitfor '"state":"Result"'; {{Revive}}; waitfor '"ad":"video"'; sleep 2; xdotool key F12
            waitlast '"state":"Game"'; sleep 1; xdotool key F12; sleep 0.5
            kill -TERM "$game"
            """);

        var (during, after) = Shots("window-ads-video.png", "window-ads-revived.png");
        var lines = TraceLines();
        var video = lines.FindIndex(line => Ad(line) == "video");
        Assert.True(video >= 0, $"no video came up:\n{File.ReadAllText(Trace)}");
        Assert.Equal("Result", State(lines[video]));
        // Lines before the video are skipped, because the replayed run was in the Game state too
        // and would satisfy the check without a revive.
        Assert.Contains(lines.Skip(video), line => State(line) == "Game" && Ad(line) is null);

        Assert.True(during.CountNear(VideoBackdrop, tolerance: 10) > during.Width * during.Height / 3, "the video does not cover the window");
        // Whichever of the four ads is up, its colour alone must pass 5000 pixels; the counts are
        // not added together.
        Assert.True(HouseAdColours.Max(colour => during.CountNear(colour, tolerance: 20)) > 5000, "the video shows no house ad");
        Assert.True(after.CountNear(VideoBackdrop, tolerance: 10) < after.Width * after.Height / 20, "the video is still up after the revive");
        Assert.True(after.CountNear(FigureYellow, tolerance: 40) > 150, "the revived figure is not in the picture");
    }

    [SkippableFact]
    public void A_rewarded_video_closed_early_revives_nobody_and_leaves_the_restart_button()
    {
        // The 0.3 s after F12 lets the picture be taken before the click closes the video. The 2 s
        // after the click give an unwanted revive time to reach the trace.
        PlayReplay($$"""
            waitfor '"state":"Result"'; {{Revive}}; waitfor '"ad":"video"'; sleep 1.5; xdotool key F12; sleep 0.3
            {{CloseVideo}}; sleep 2; xdotool key F12; sleep 0.5
            kill -TERM "$game"
            """);

        var (during, after) = Shots("window-ads-video-early.png", "window-ads-closed-early.png");
        var lines = TraceLines();
        var video = lines.FindIndex(line => Ad(line) == "video");
        Assert.True(video >= 0, $"no video came up:\n{File.ReadAllText(Trace)}");
        Assert.DoesNotContain(lines.Skip(video), line => State(line) == "Game");
        Assert.Equal(("Result", null), (State(lines[^1]), Ad(lines[^1])));

        Assert.True(during.CountNear(VideoBackdrop, tolerance: 10) > during.Width * during.Height / 3, "the video does not cover the window");
        Assert.True(after.CountNear(VideoBackdrop, tolerance: 10) < after.Width * after.Height / 20, "the video is still up after its close");
        Assert.True(after.CountNear(ButtonGreen) > 5000, "no green Restart button on the failure screen");
    }

    public void Dispose() => folder.Dispose();

    private static string? State(JsonElement line) => line.GetProperty("state").GetString();

    /// <summary>
    /// Null means the line has no ad property, which the tests read as no ad showing.
    /// </summary>
    private static string? Ad(JsonElement line) => line.TryGetProperty("ad", out var ad) ? ad.GetString() : null;

    // The bottom 100 canvas units of the window, where a banner stands.
    private static (int Top, int Height) BottomStrip(Picture picture)
    {
        // The smaller ratio is the scale at which the whole 750 by 1334 canvas fits. A 375 by 667
        // picture gives 0.5, so a strip 50 high that starts at 617.
        var scale = Math.Min(picture.Width / 750.0, picture.Height / 1334.0);
        var height = (int)(100 * scale);
        return (picture.Height - height, height);
    }

    /// <summary>
    /// Records the fall without a window first and checks that it did fail. If the taps stopped
    /// losing, the test would end here with a clear cause, not in a wait for a Result that never
    /// comes.
    /// </summary>
    private void PlayReplay(string xdotoolAction)
    {
        var replay = folder.File("fall.replay.json");
        var sim = CliCall.Run("sim", "--mode", "solo", "--level", "1", "--seed", "1", "--taps", FallsPastHalfway, "--replay-out", replay, "--json", "--data-dir", folder.File("sim"));
        Assert.Contains("\"result\":\"fail\"", sim.Stdout);
        Play(xdotoolAction, "--replay", replay);
    }

    /// <summary>
    /// The script takes its arguments by position, so their order must match PlayScript; what
    /// follows the action is for the game.
    /// </summary>
    private void Play(string xdotoolAction, params string[] gameArgs) =>
        WindowTools.RunScript(folder.File("play.sh"), WindowTools.PlayScript, "1280x1400x24", Data, [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Trace, xdotoolAction, "--data-dir", Data, .. gameArgs]);

    private (Picture During, Picture After) Shots(string duringName, string afterName)
    {
        // Sorting by path puts the pictures in the order they were taken only as long as their
        // names sort by time.
        var shots = Directory.GetFiles(Path.Combine(Data, "screenshots")).Order().ToArray();
        Assert.Equal(2, shots.Length);
        Offscreen.Keep(shots[0], duringName);
        Offscreen.Keep(shots[1], afterName);
        return (Picture.Load(shots[0]), Picture.Load(shots[1]));
    }

    private List<JsonElement> TraceLines()
    {
        Assert.True(File.Exists(Trace), "the game wrote no trace");
        // Clone detaches each element from its JsonDocument, so the list does not depend on the
        // documents. Empty lines are dropped because Parse would throw on them.
        return File.ReadAllLines(Trace).Where(line => line.Length > 0).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }
}
