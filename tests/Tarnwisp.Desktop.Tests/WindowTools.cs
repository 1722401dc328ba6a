namespace Tarnwisp.Desktop.Tests;

/// <summary>The programs the window tests drive the game with.</summary>
public static class WindowTools
{
    /// <summary>
    /// The lines of a window script right after it starts the game in the background as $game:
    /// its window found as $window, or the script ends with 90 when none appears.
    /// </summary>
    public const string FindWindow = """
        window=$(timeout 30 xdotool search --sync --name '^Tarnwisp$' | head -n 1)
        if [ -z "$window" ]; then
            echo "no Tarnwisp window appeared" >&2
            kill "$game" 2>/dev/null
            wait "$game"
            exit 90
        fi
        """;

    /// <summary>
    /// Plays the game in a window, inside xvfb-run (arguments: dotnet, the dll, the trace file, the
    /// player's action, then the game's options). The action is shell commands: `click X Y` gives
    /// the xdotool arguments of a click at a point of the canvas (units from the top-left; the
    /// portrait window's canvas is 750 wide), `waitfor TEXT` waits until the trace holds TEXT, and
    /// `waitlast TEXT` until its latest line does.
    /// </summary>
    public const string PlayScript = $$"""
        set -u
        dotnet=$1 dll=$2 trace=$3 action=$4
        shift 4
        "$dotnet" "$dll" --trace "$trace" "$@" &
        game=$!
        {{WindowTools.FindWindow}}
        # The first trace line is written after the first frame: from then on clicks are seen.
        for _ in $(seq 1 1500); do
            [ -s "$trace" ] && break
            sleep 0.02
        done
        # The first frames compile much of the game and may stall for a moment.
        sleep 1
        eval "$(xdotool getwindowgeometry --shell "$window")"
        canvas() {
            awk -v w="$WIDTH" -v h="$HEIGHT" -v x="$1" -v y="$2" 'BEGIN {
                s = (w * 1334 >= h * 750) ? h / 1334 : w / 750
                printf "%d %d", x * s, y * s }'
        }
        # Held as long as a player's click, so that a frame that stalls cannot swallow it.
        click() { echo "mousemove --window $window $(canvas "$1" "$2") mousedown 1 sleep 0.15 mouseup 1"; }
        waitfor() {
            for _ in $(seq 1 500); do
                grep -q "$1" "$trace" && return 0
                sleep 0.02
            done
            echo "the trace never showed $1" >&2
        }
        waitlast() {
            for _ in $(seq 1 500); do
                tail -n 1 "$trace" | grep -q "$1" && return 0
                sleep 0.02
            done
            echo "the trace's latest line never showed $1" >&2
        }
        [ -n "$action" ] && eval "$action"
        wait "$game"
        """;

    /// <summary>
    /// Runs a window script with bash under a virtual X server with a screen of <paramref name="screen"/>
    /// ("WxHxD"); a script that ends badly fails the test with what it printed and the game's log.
    /// </summary>
    public static void RunScript(string scriptPath, string scriptText, string screen, string dataFolder, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Require();
        File.WriteAllText(scriptPath, scriptText);
        var run = ProgramRun.Start(
            "xvfb-run",
            ["-a", "-s", $"-screen 0 {screen}", "bash", scriptPath, .. arguments],
            environment ?? new Dictionary<string, string?>(),
            TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{LogOf(dataFolder)}");
    }

    /// <summary>What the game logged in <paramref name="dataFolder"/>, for a failure message.</summary>
    public static string LogOf(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "log.txt");
        return File.Exists(path) ? File.ReadAllText(path) : "(no log.txt)";
    }

    /// <summary>Skips the test when xvfb-run or xdotool is missing, except on a build machine, where that fails it.</summary>
    public static void Require()
    {
        var missing = new[] { "xvfb-run", "xdotool" }.Where(tool => ProgramRun.FindOnPath(tool) is null).ToArray();
        var reason = $"the window test needs {string.Join(" and ", missing)} (.ci/run installs them)";

        // On a build machine a skipped window test would hide a broken window: there it must fail.
        if (Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.True(missing.Length == 0, reason);
        }

        Skip.If(missing.Length > 0, reason);
    }
}
