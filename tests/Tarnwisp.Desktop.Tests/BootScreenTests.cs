using System.Text.Json;
using System.Text.RegularExpressions;
using Tarnwisp.Desktop.Preview;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The start of the game: a window opens on the boot screen, which starts analytics and hands over
/// to home; a run with no window starts analytics at once.
/// </summary>
public sealed partial class BootScreenTests : IDisposable
{
    // Runs inside xvfb-run: the game alone, no player, until its picture is taken.
    private const string PlayScript = """
        set -u
        dotnet=$1 dll=$2 data=$3 trace=$4 shot=$5 frames=$6
        "$dotnet" "$dll" --data-dir "$data" --trace "$trace" --screenshot "$shot" --screenshot-after "$frames"
        """;

    // The boot screen's bar (its green fill and the flame riding it) and the home screen's Versus button.
    private const int FillGreen = 0x43c06a;
    private const int FlameOrange = 0xff7a3d;
    private const int VersusOrange = 0xff9f43;
    private const int SkyTop = 0x6fbbea;

    private readonly TempFolder folder = new();

    [SkippableFact]
    public void The_window_opens_on_the_boot_screen_which_starts_analytics_and_then_gives_way_to_home()
    {
        var boot = Play("boot", frames: 6);
        var home = Play("home", frames: 90);

        Offscreen.Keep(boot.Shot, "window-boot.png");
        Offscreen.Keep(home.Shot, "window-boot-home.png");
        using (var picture = Picture.Load(boot.Shot))
        {
            // The sky and the title as home has them; over the bar, its fill and the flame at its tip; no buttons yet.
            var bar = (Left: 0, Top: picture.Height * 54 / 100, Width: picture.Width, Height: picture.Height * 8 / 100);
            Assert.True(picture.CountNear(SkyTop, 0, 0, picture.Width, picture.Height / 10, tolerance: 16) > picture.Width * picture.Height / 20, "the boot screen has not the game's sky");
            Assert.True(picture.CountNear(0xffffff, 0, picture.Height / 5, picture.Width, picture.Height / 8, tolerance: 6) > 2000, "no title on the boot screen");
            Assert.True(picture.CountNear(FlameOrange, bar.Left, bar.Top, bar.Width, bar.Height, tolerance: 20) > 30, "no flame on the boot screen's bar");
            Assert.True(picture.CountNear(FillGreen, bar.Left, bar.Top, bar.Width, bar.Height, tolerance: 20) > 30, "no fill in the boot screen's bar");
            Assert.True(picture.CountNear(VersusOrange, tolerance: 20) < 50, "the boot screen shows the home screen's buttons");
        }

        // Six frames in, the main scene is not there yet: no game state to trace, analytics not started.
        Assert.Empty(File.ReadAllText(boot.Trace));
        Assert.False(File.Exists(Path.Combine(boot.Data, "analytics.jsonl")));
        Assert.DoesNotContain(Launch.ActivationMessage, WindowTools.LogOf(boot.Data));

        using (var picture = Picture.Load(home.Shot))
        {
            Assert.True(picture.CountNear(VersusOrange, tolerance: 20) > 5000, "no Versus button: the home screen did not come");
        }

        var log = WindowTools.LogOf(home.Data);
        Assert.Single(Regex.Matches(log, Regex.Escape(Launch.ActivationMessage)));
        Assert.Matches(HomeShownLine(), log);
        Assert.Equal("Home", JsonDocument.Parse(File.ReadLines(home.Trace).First()).RootElement.GetProperty("state").GetString());
        Assert.Equal(["login", "app_activation"], Kinds(home.Data).Take(2));
    }

    [Fact]
    public void A_run_with_no_window_starts_analytics_at_once_and_files_them_in_its_data_folder()
    {
        var data = folder.File("sim");

        var run = CliCall.Run("sim", "--frames", "1", "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["login", "app_activation"], Kinds(data).Take(2));
    }

    public void Dispose() => folder.Dispose();

    private static IEnumerable<string?> Kinds(string data) =>
        File.ReadLines(Path.Combine(data, "analytics.jsonl")).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("kind").GetString());

    private (string Data, string Trace, string Shot) Play(string name, int frames)
    {
        var run = (Data: folder.File($"{name}-data"), Trace: folder.File($"{name}.trace.jsonl"), Shot: folder.File($"{name}.png"));
        WindowTools.RunScript(folder.File($"{name}.sh"), PlayScript, "1280x1400x24", run.Data, [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, run.Data, run.Trace, run.Shot, $"{frames}"]);
        return run;
    }

    [GeneratedRegex(@"Home screen shown \d+\.\d\d s after the window opened")]
    private static partial Regex HomeShownLine();
}
