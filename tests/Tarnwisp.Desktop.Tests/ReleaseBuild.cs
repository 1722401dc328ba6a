using System.Collections;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The release as a player gets it: scripts/release.sh run once into a temp folder, outside the
/// repository, and its .tar.gz unpacked into another. Made on first use, so skipped tests cost nothing.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public const string Name = "tarnwisp-linux-x64";

    private readonly TempFolder built = new();
    private readonly TempFolder unpacked = new();
    private readonly Lazy<ProgramRun> script;

    public ReleaseBuild()
    {
        script = new Lazy<ProgramRun>(Make);
    }

    /// <summary>The folder the script made.</summary>
    public string Folder => Path.Combine(built.Path, Name);

    public string Tarball => Path.Combine(built.Path, Name + ".tar.gz");

    /// <summary>The folder the .tar.gz unpacks to, as a player's copy of the game.</summary>
    public string Installed => Path.Combine(unpacked.Path, Name);

    /// <summary>An empty folder to run the installed game from.</summary>
    public string Elsewhere => unpacked.File("elsewhere");

    /// <summary>Runs the script (the first time) and fails the test when it did not make the release.</summary>
    public void Made()
    {
        var run = script.Value;
        Assert.True(run.ExitCode == 0, $"scripts/release.sh exited with {run.ExitCode}:\n{run.Stderr}");
    }

    /// <summary>Skips when the tools the script needs are missing, except on a build machine, where that fails.</summary>
    public static void Require()
    {
        var missing = new[] { "bash", "tar", "xvfb-run" }.Where(tool => ProgramRun.FindOnPath(tool) is null).ToList();
        if (SourceTree.Root is null)
        {
            missing.Add("the source tree (the tests run outside it)");
        }

        var reason = $"the release test needs {string.Join(" and ", missing)} (.ci/run installs xvfb)";
        if (Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.True(missing.Count == 0, reason);
        }

        Skip.If(missing.Count > 0, reason);
    }

    /// <summary>
    /// An environment with nothing of the test run's in it: no PATH to a dotnet, no DOTNET_ROOT,
    /// no variables of the SDK that runs the tests; only a home and an empty PATH.
    /// </summary>
    public IReadOnlyDictionary<string, string?> BareEnvironment()
    {
        var bare = new Dictionary<string, string?>();
        foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables())
        {
            bare[(string)variable.Key] = null;
        }

        var nothing = unpacked.File("empty-path");
        Directory.CreateDirectory(nothing);
        bare["PATH"] = nothing;
        bare["HOME"] = unpacked.File("home");
        return bare;
    }

    public void Dispose()
    {
        built.Dispose();
        unpacked.Dispose();
    }

    private ProgramRun Make()
    {
        // The SDK that runs the tests sets MSBuild variables of its own; the script's publish starts its own build.
        var environment = new Dictionary<string, string?>();
        foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables())
        {
            if (((string)variable.Key).StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase))
            {
                environment[(string)variable.Key] = null;
            }
        }

        var script = Path.Combine(SourceTree.Root!, "scripts", "release.sh");
        var run = ProgramRun.Start("bash", [script, "--out", built.Path], environment, TimeSpan.FromMinutes(8));
        if (run.ExitCode == 0 && File.Exists(Tarball))
        {
            var unpack = ProgramRun.Start("tar", ["-xzf", Tarball, "-C", unpacked.Path], new Dictionary<string, string?>(), TimeSpan.FromMinutes(1));
            Assert.True(unpack.ExitCode == 0, $"the release's .tar.gz did not unpack: {unpack.Stderr}");
            Directory.CreateDirectory(Elsewhere);
        }

        return run;
    }
}
