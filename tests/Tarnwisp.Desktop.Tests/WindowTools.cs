namespace Tarnwisp.Desktop.Tests;

/// <summary>The programs the window tests drive the game with.</summary>
public static class WindowTools
{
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
