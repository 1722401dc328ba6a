using Tarnwisp.Desktop.Preview;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The game in a landscape window, a window narrower than 9:16 and full screen, as a player
/// resizes it or presses F11: pictures of the home screen, the figure on its first platform,
/// the figure in its first jump and the pause screen, each checked for what must be where. The
/// clicks land where the buttons are drawn at the window's edges, so they test the pointer too.
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    // Runs inside xvfb-run. $solo and $pause are the window pixels to click; the pictures are F12's,
    // in the data folder's screenshots/, in the order taken.
    private const string ShapeScript = $$"""
        set -u
        dotnet=$1 dll=$2 data=$3 trace=$4 shape=$5 solo=$6 pause=$7
        "$dotnet" "$dll" --data-dir "$data" --trace "$trace" &
        game=$!
        {{WindowTools.FindWindow}}
        # The first trace line is written after the first frame; the first frames may stall a moment.
        for _ in $(seq 1 1500); do
            [ -s "$trace" ] && break
            sleep 0.02
        done
        sleep 1
        if [ "$shape" = fullscreen ]; then
            xdotool key F11
        else
            xdotool windowsize "$window" "${shape%x*}" "${shape#*x}"
        fi
        sleep 0.5
        fail() { echo "$1" >&2; kill "$game" 2>/dev/null; wait "$game"; exit 91; }
        shots="$data/screenshots"
        shot() {
            taken=$(ls "$shots" 2>/dev/null | wc -l)
            xdotool key F12
            for _ in $(seq 1 500); do
                [ "$(ls "$shots" 2>/dev/null | wc -l)" -gt "$taken" ] && return 0
                sleep 0.02
            done
            fail "F12 saved no picture"
        }
        # Held as long as a player's click, so that a frame that stalls cannot swallow it.
        click() { xdotool mousemove --window "$window" $1 $2 mousedown 1 sleep 0.15 mouseup 1; }
        # Waits for a trace line holding the text, after the line the last wait found.
        line=0
        waitfor() {
            for _ in $(seq 1 750); do
                found=$(awk -v want="$1" -v after="$line" 'NR > after && index($0, want) { print NR; exit }' "$trace")
                if [ -n "$found" ]; then line=$found; return 0; fi
                sleep 0.02
            done
            fail "the trace never showed $1"
        }
        shot
        click $solo
        waitfor '"state":"Game"'
        waitfor '"figure":"Fall"'
        waitfor '"figure":"Idle"'
        sleep 0.3
        shot
        xdotool key space
        waitfor '"figure":"Jump"'
        sleep 0.25
        shot
        click $pause
        sleep 0.5
        shot
        kill -TERM "$game"
        wait "$game"
        """;

    // Colours the content gives what is checked: the Solo, Resume and level-1 green, the default
    // skin, the platforms, the burn meter's flame, and the dark colour behind a picture that
    // does not reach the window's edges.
    private const int Green = 0x43c06a;
    private const int Yellow = 0xf5c518;
    private const int Platform = 0x5b7f9e;
    private const int Flame = 0xff9f1c;
    private const int White = 0xffffff;
    private const int Behind = 0x181c26;

    private readonly TempFolder folder = new();

    private string Data => Path.Combine(folder.Path, "data");

    private string Trace => folder.File("trace.jsonl");

    [SkippableTheory]
    [InlineData("1200x675", 1920, 1080)]
    [InlineData("450x1300", 1280, 1400)]
    [InlineData("fullscreen", 1920, 1080)]
    public void In_any_window_shape_the_home_screen_is_whole_the_figure_in_view_and_the_hud_at_the_edges(string shape, int screenWidth, int screenHeight)
    {
        var window = shape == "fullscreen" ? new ShapedWindow(screenWidth, screenHeight) : ShapedWindow.Parse(shape);
        var (soloX, soloY) = window.Pixel(0.5f, 0f, 0f, 560f);
        var (pauseX, pauseY) = window.Pixel(1f, 1f, -68f, -64f);
        Play(shape, $"{screenWidth}x{screenHeight}x24", $"{soloX} {soloY}", $"{pauseX} {pauseY}");

        var pictures = Directory.GetFiles(Path.Combine(Data, "screenshots")).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(4, pictures.Length);
        string[] names = ["home", "standing", "jumping", "paused"];
        for (var i = 0; i < pictures.Length; i++)
        {
            Offscreen.Keep(pictures[i], $"window-{shape}-{names[i]}.png");
        }

        using var home = Picture.Load(pictures[0]);
        using var standing = Picture.Load(pictures[1]);
        using var jumping = Picture.Load(pictures[2]);
        using var paused = Picture.Load(pictures[3]);
        foreach (var picture in new[] { home, standing, jumping, paused })
        {
            Assert.Equal((window.Width, window.Height), (picture.Width, picture.Height));
        }

        AssertHomeWhole(home, window);
        var onPlatform = AssertFigureInView(standing, "on its first platform");
        AssertHudAtEdges(standing, window);
        var inJump = AssertFigureInView(jumping, "in its first jump");
        Assert.True(Math.Abs(inJump.X - onPlatform.X) + Math.Abs(inJump.Y - onPlatform.Y) > 5, $"the figure did not move in its jump ({onPlatform} -> {inJump})");

        // The click at the top-right corner hit the pause button: its screen's Resume button is up.
        var (resumeX, resumeY) = window.Pixel(0.5f, 0.5f, 0f, 160f);
        var (halfWidth, halfHeight) = ((int)(150 * window.Scale), (int)(40 * window.Scale));
        Assert.True(
            paused.CountNear(Green, resumeX - halfWidth, resumeY - halfHeight, 2 * halfWidth, 2 * halfHeight) > 2 * halfWidth * halfHeight,
            "the click on the pause button at the window's edge opened no pause screen");
    }

    public void Dispose() => folder.Dispose();

    private static void AssertHomeWhole(Picture home, ShapedWindow window)
    {
        // The backdrop reaches every edge: none of the colour behind the picture shows.
        var edge = 3;
        var behind = home.CountNear(Behind, 0, 0, window.Width, edge, 12) + home.CountNear(Behind, 0, window.Height - edge, window.Width, edge, 12)
            + home.CountNear(Behind, 0, 0, edge, window.Height, 12) + home.CountNear(Behind, window.Width - edge, 0, edge, window.Height, 12);
        Assert.True(behind == 0, $"{behind} pixels along the window's edges are not the backdrop");

        // The cloud band runs along the whole foot of the window.
        foreach (var x in new[] { 4, window.Width / 2, window.Width - 5 })
        {
            Assert.True(home.CountNear(White, x - 2, window.Height - 6, 5, 5, 8) == 25, $"no cloud band at the foot of the window at x = {x}");
        }

        // The Solo button, drawn whole where its anchors put it, with the rounded ends of a pill.
        var solo = home.BoundsNear(Green);
        Assert.True(solo is not null, "no Solo button on the home screen");
        var (left, top) = window.Pixel(0.5f, 0f, -230f, 625f);
        var (right, bottom) = window.Pixel(0.5f, 0f, 230f, 495f);
        Assert.True(
            Math.Abs(solo.Value.Left - left) <= 4 && Math.Abs(solo.Value.Right - right) <= 4 && Math.Abs(solo.Value.Top - top) <= 4 && Math.Abs(solo.Value.Bottom - bottom) <= 4,
            $"the Solo button covers {solo.Value}, not ({left}, {top}, {right}, {bottom})");

        // The menu button in the top-left corner.
        var (menuX, menuY) = window.Pixel(0f, 1f, 84f, -84f);
        var half = (int)(30 * window.Scale);
        Assert.True(home.CountNear(White, menuX - half, menuY - half, 2 * half, half / 2) > half * half / 2, "no menu button in the window's top-left corner");
    }

    private static (int X, int Y) AssertFigureInView(Picture picture, string when)
    {
        Assert.True(picture.CountNear(Yellow, tolerance: 24) > 100, $"the yellow figure {when} is not in the picture");
        var figure = picture.BoundsNear(Yellow)!.Value;
        Assert.True(
            figure.Left > 0 && figure.Top > 0 && figure.Right < picture.Width - 1 && figure.Bottom < picture.Height - 1,
            $"the figure {when} runs off the window: {figure}");
        Assert.True(picture.CountNear(Platform, tolerance: 30) > 1000, $"no platform in the picture of the figure {when}");
        return ((figure.Left + figure.Right) / 2, (figure.Top + figure.Bottom) / 2);
    }

    private static void AssertHudAtEdges(Picture picture, ShapedWindow window)
    {
        var (pauseX, pauseY) = window.Pixel(1f, 1f, -68f, -64f);
        var half = (int)(30 * window.Scale);
        Assert.True(picture.CountNear(White, pauseX - half, pauseY - half, 2 * half, half / 2) > half * half / 2, "no pause button in the window's top-right corner");

        var (levelX, levelY) = window.Pixel(0.5f, 1f, -228f, -160f);
        var ring = (int)(28 * window.Scale);
        Assert.True(picture.CountNear(Green, levelX - ring, levelY - ring, 2 * ring, 2 * ring) > ring * ring * 2, "no level number at the left end of the progress bar in the top middle");

        // The burn meter down the left edge: its flame sits at the foot of the meter when the game starts.
        var (meterX, meterY) = window.Pixel(0f, 1f, 58f, -605f);
        var reach = (int)(40 * window.Scale);
        Assert.True(picture.CountNear(Flame, meterX - reach, meterY - (2 * reach), 2 * reach, 3 * reach, 40) > 20, "no burn meter at the window's left edge");
    }

    private void Play(string shape, string screen, string solo, string pause)
    {
        WindowTools.RunScript(folder.File("shape.sh"), ShapeScript, screen, Data, [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Data, Trace, shape, solo, pause]);
    }
}
