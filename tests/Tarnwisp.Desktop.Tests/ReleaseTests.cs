using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The release a player installs, made by scripts/release.sh: what its folder holds, and that the
/// copy unpacked from its .tar.gz runs from a folder of its own on a machine without .NET.
/// </summary>
public sealed class ReleaseTests(ReleaseBuild release) : IClassFixture<ReleaseBuild>
{
    private static readonly Lazy<string?> Unshare = new(FindUnshare);

    public static TheoryData<string[], string> Runs => new()
    {
        // The scene's summary, written by reflection-based JSON, which trimming would switch off.
        { ["sim", "--frames", "60", "--json"], "\"frames\":60" },
        { ["sim", "--seed", "4", "--taps", "0.5,1.2", "--json"], "\"attempt\":1" },
        // Catalogues, layouts and the stored solution read from the content beside the program.
        { ["validate", "--stage", "Stage/Solo_01", "--check"], "1 stages, all finishable" },
        { ["--help"], "sim" },
    };

    [SkippableFact]
    public void The_release_holds_the_program_with_its_runtime_content_fonts_icons_and_desktop_entry()
    {
        ReleaseBuild.Require();
        release.Made();
        foreach (var folder in new[] { release.Folder, release.Installed })
        {
            var program = Path.Combine(folder, "tarnwisp");
            Assert.True(File.Exists(program), $"{folder} has no tarnwisp program");
            Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), $"{program} cannot be run");
            foreach (var file in new[] { "content/GameConfig.json", "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf", "libcoreclr.so", "libraylib.so" })
            {
                Assert.True(File.Exists(Path.Combine(folder, file)), $"{folder} has no {file}");
            }

            // Self-contained: the runtime comes with the program rather than from the machine.
            Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(folder, "tarnwisp.runtimeconfig.json")));
            foreach (var side in new[] { 48, 128, 256 })
            {
                Assert.Equal((side, side), PngSize.Read(Path.Combine(folder, "icons", $"tarnwisp-{side}.png")));
            }

            var entry = File.ReadAllLines(Path.Combine(folder, "tarnwisp.desktop"));
            Assert.Equal("[Desktop Entry]", entry[0]);
            foreach (var line in new[] { "Type=Application", "Name=Tarnwisp", "Exec=tarnwisp", "Icon=tarnwisp", "Terminal=false" })
            {
                Assert.Contains(line, entry);
            }

            Assert.Contains(entry, line => line.StartsWith("Categories=", StringComparison.Ordinal) && line.Contains("Game;", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public void The_icon_is_the_burning_figure_under_the_sky_on_a_rounded_tile()
    {
        ReleaseBuild.Require();
        release.Made();
        foreach (var side in new[] { 48, 128, 256 })
        {
            using var icon = Picture.Load(Path.Combine(release.Folder, "icons", $"tarnwisp-{side}.png"));
            var last = side - 1;
            Assert.All(new[] { (0, 0), (last, 0), (0, last), (last, last) }, corner => Assert.Equal(0, icon.AlphaAt(corner.Item1, corner.Item2)));
            Assert.All(new[] { (side / 2, 0), (0, side / 2), (side / 2, side / 2) }, inside => Assert.Equal(255, icon.AlphaAt(inside.Item1, inside.Item2)));

            // The figure in the skin every player starts with, its fire, and the sky behind.
            var share = side * side / 100;
            Assert.True(icon.CountNear(Picture.Rgb(Tarnwisp.Desktop.Rendering.Tints.Rgb(0x2b2d42))) > share, $"the {side} px icon shows no figure");
            Assert.True(icon.CountNear(0xe63900, tolerance: 40) > share / 2, $"the {side} px icon shows no fire");
            Assert.True(icon.CountNear(Picture.Rgb(Tarnwisp.Desktop.Rendering.BackdropArt.SkyMiddle), tolerance: 20) > share * 5, $"the {side} px icon shows no sky");
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void The_unpacked_release_runs_from_a_folder_of_its_own_without_dotnet(string[] args, string expected)
    {
        ReleaseBuild.Require();
        release.Made();
        var program = Path.Combine(release.Installed, "tarnwisp");
        var run = Unshare.Value is { } unshare
            ? ProgramRun.Start(unshare, [.. HidingTheSdk(), program, .. args], release.BareEnvironment(), TimeSpan.FromMinutes(2), release.Elsewhere)
            : ProgramRun.Start(program, args, release.BareEnvironment(), TimeSpan.FromMinutes(2), release.Elsewhere);

        Assert.True(run.ExitCode == 0, $"tarnwisp {string.Join(' ', args)} exited with {run.ExitCode}:\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains(expected, run.Stdout);
        if (args[0] == "sim")
        {
            using var line = JsonDocument.Parse(run.Stdout.Trim().Split('\n')[^1]);
            Assert.Equal(JsonValueKind.Object, line.RootElement.ValueKind);
        }
    }

    /// <summary>
    /// Where the machine lets a test make a mount namespace of its own, the SDK that runs the tests
    /// is hidden under an empty folder too: the program then finds no dotnet wherever it looks.
    /// </summary>
    private static string[] HidingTheSdk()
    {
        var host = ProgramRun.FindOnPath("dotnet") ?? ProgramRun.DotnetHost;
        var sdk = Path.GetDirectoryName(new FileInfo(host).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(host))!;
        const string hide = """
            "$1" -t tmpfs none "$2" || exit 97
            [ -e "$2/dotnet" ] && exit 98
            shift 2
            exec "$@"
            """;
        return ["--mount", ProgramRun.FindOnPath("sh")!, "-c", hide, "sh", ProgramRun.FindOnPath("mount")!, sdk];
    }

    private static string? FindUnshare()
    {
        if (ProgramRun.FindOnPath("unshare") is not { } unshare || ProgramRun.FindOnPath("mount") is null || ProgramRun.FindOnPath("sh") is null)
        {
            return null;
        }

        var probe = ProgramRun.Start(unshare, ["--mount", "true"], new Dictionary<string, string?>(), TimeSpan.FromSeconds(20));
        return probe.ExitCode == 0 ? unshare : null;
    }
}
