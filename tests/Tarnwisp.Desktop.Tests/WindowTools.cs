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
