using System.Text.Json;
using Tarnwisp.Desktop.Preview;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The game played in a real (virtual) window, from home to result: pictures of each screen
/// checked for what a player must see, a click and a key press followed through the state
/// trace, and the profile carried from one run into the next.
/// </summary>
public sealed class PlayWindowTests : IDisposable
{
    // Colours the screens' content gives their main buttons and the default skin.
    private const int ButtonGreen = 0x43c06a;
    private const int Yellow = 0xf5c518;

    // The skins the bots race in, and the human's in versus.
    private const int HumanRed = 0xd7263d;
    private static readonly int[] BotSkins = [0x6c757d, 0x1b6ca8, 0x2a9d5c, 0xc9d626, 0x7b3fa0, 0xf2b705];

    private readonly TempFolder folder = new();

    private string Data => Path.Combine(folder.Path, "data");

    private string Trace => folder.File("trace.jsonl");

    private string Shot => folder.File("shot.png");

    [SkippableFact]
    public void The_home_screen_shows_its_title_and_buttons_and_the_trace_starts_at_home()
    {
        Play(string.Empty, "--screenshot", Shot, "--screenshot-after", "90");

        var first = TraceLines().First();
        Assert.Equal(("Home", "solo", 1), (first.GetProperty("state").GetString(), first.GetProperty("mode").GetString(), first.GetProperty("level").GetInt32()));
        using var picture = Picture.Load(Shot);
        Assert.True(picture.ColourCount() > 40, "the home screen looks blank");
        Assert.True(picture.CountNear(ButtonGreen, 0, picture.Height / 3, picture.Width, picture.Height / 2) > 5000, "no green Solo button in the middle of the home screen");
    }

    [SkippableFact]
    public void A_click_on_solo_starts_a_game_and_space_makes_the_figure_jump()
    {
        // Solo sits at (375, 774) on the canvas; the figure has landed on its first platform by 2 s.
        // F12 takes the picture in mid-jump, wherever the frame count has got to by then.
        Play("""xdotool $(click 375 774); waitfor '"state":"Game"'; sleep 2; xdotool key space; sleep 0.2; xdotool key F12""", "--screenshot", Shot, "--screenshot-after", "600");

        var lines = TraceLines();
        var started = lines.FindIndex(line => line.GetProperty("state").GetString() == "Game");
        Assert.True(started >= 0, $"the click on Solo started no game:\n{File.ReadAllText(Trace)}");
        Assert.Contains(lines.Skip(started), line => line.GetProperty("figure").GetString() == "Jump" && line.GetProperty("taps").GetInt64() >= 2);

        using var picture = Picture.Load(Assert.Single(Directory.GetFiles(Path.Combine(Data, "screenshots"))));
        Assert.True(picture.CountNear(Yellow, tolerance: 40) > 150, "the yellow figure is not in the game picture");
        Assert.True(picture.CountNear(0x5b7f9e, tolerance: 30) > 2000, "no platform in the game picture");
        Assert.True(picture.CountNear(0xffffff, 0, 0, picture.Width, picture.Height / 6, tolerance: 6) > 2000, "no HUD (pause button, level circles) at the top");
    }

    [SkippableFact]
    public void In_a_versus_race_the_bots_leave_the_start_while_the_human_stands()
    {
        // Versus sits at (375, 933) on the canvas; the countdown takes about four seconds, and the
        // boot screen's half second comes before home.
        Play("""xdotool $(click 375 933); waitfor '"state":"Game"'""", "--screenshot", Shot, "--screenshot-after", "450");

        Assert.Contains(TraceLines(), line => line.GetProperty("state").GetString() == "Game" && line.GetProperty("mode").GetString() == "versus");
        Offscreen.Keep(Shot, "window-versus-race.png");
        using var picture = Picture.Load(Shot);

        // The human (red) stands at the left, by the start flag; the bots, in their own colours, are on their way ahead of it.
        var ahead = (Left: picture.Width * 35 / 100, Top: picture.Height * 15 / 100, Width: picture.Width * 65 / 100, Height: picture.Height * 70 / 100);
        var botsAhead = BotSkins.Count(skin => picture.CountNear(skin, ahead.Left, ahead.Top, ahead.Width, ahead.Height, tolerance: 20) > 80);
        Assert.True(picture.CountNear(HumanRed, 0, 0, picture.Width * 35 / 100, picture.Height, tolerance: 20) > 150, "the red human figure is not at the start");
        Assert.True(botsAhead >= 3, $"{botsAhead} bot colours ahead of the start");
    }

    [SkippableTheory]
    [InlineData("wins", "success", 760, "Next")]
    [InlineData("falls", "fail", 480, "Restart")]
    public void A_replayed_game_ends_on_its_result_screen(string game, string result, int frames, string button)
    {
        var taps = game == "wins" ? FirstLevelTaps.Wins : FirstLevelTaps.FallsEarly;
        var replay = folder.File("game.replay.json");
        var sim = CliCall.Run("sim", "--mode", "solo", "--level", "1", "--seed", "1", "--taps", taps, "--replay-out", replay, "--json", "--data-dir", folder.File("sim"));
        Assert.Contains($"\"result\":\"{result}\"", sim.Stdout);

        // Played as a player would replay a game sent to them: with no --data-dir, so that the player's own folder is in reach.
        var playersHome = folder.File("xdg");
        WindowTools.RunScript(
            folder.File("play.sh"),
            WindowTools.PlayScript,
            "1280x1400x24",
            Path.Combine(playersHome, "tarnwisp"),
            [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Trace, string.Empty, "--replay", replay, "--screenshot", Shot, "--screenshot-after", $"{frames}"],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = playersHome });

        Assert.Equal("Result", TraceLines()[^1].GetProperty("state").GetString());
        using var picture = Picture.Load(Shot);
        Assert.True(picture.ColourCount() > 20, $"the {result} screen looks blank");
        Assert.True(picture.CountNear(ButtonGreen) > 5000, $"no green {button} button on the {result} screen");
        Assert.False(Directory.Exists(playersHome), "the replay wrote into the player's own data folder");
    }

    [SkippableFact]
    public void A_level_passed_in_one_run_is_the_level_of_the_home_screen_and_the_next_game_in_the_next_run()
    {
        var pass = CliCall.Run("sim", "--mode", "solo", "--level", "1", "--seed", "1", "--taps", FirstLevelTaps.Wins, "--json", "--data-dir", Data);
        Assert.Contains("\"result\":\"success\"", pass.Stdout);

        Play("""xdotool $(click 375 774)""", "--screenshot", Shot, "--screenshot-after", "200");

        var lines = TraceLines();
        Assert.Equal(("Home", 2), (lines[0].GetProperty("state").GetString(), lines[0].GetProperty("level").GetInt32()));
        var game = lines.First(line => line.GetProperty("state").GetString() == "Game");
        Assert.Equal((2, "Stage/Solo_01"), (game.GetProperty("level").GetInt32(), game.GetProperty("stage").GetString()));
    }

    [SkippableFact]
    public void The_menu_switches_sound_off_and_on_and_vibration_off_and_the_game_is_heard_through_the_sound_card()
    {
        // A sound card that takes every sample and plays none, so that the mixer really runs here.
        var card = folder.File("asound.conf");
        File.WriteAllText(card, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        const string Shot = "sleep 0.5; xdotool key F12; sleep 0.5";
        PlayWith(
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = card },
            $$"""
            xdotool $(click 84 84); sleep 1.5; {{Shot}}
            xdotool $(click 200 84); {{Shot}}
            xdotool $(click 200 84); {{Shot}}
            xdotool $(click 304 84); {{Shot}}
            xdotool $(click 375 774); waitfor '"state":"Game"'; sleep 3
            kill -TERM "$game"
            """);

        var shots = Directory.GetFiles(Path.Combine(Data, "screenshots")).Order().ToArray();
        Assert.Equal(4, shots.Length);
        for (var i = 0; i < shots.Length; i++)
        {
            Offscreen.Keep(shots[i], $"window-menu-{i}.png");
        }

        using var on = Picture.Load(shots[0]);
        using var off = Picture.Load(shots[1]);
        using var onAgain = Picture.Load(shots[2]);
        using var noBuzz = Picture.Load(shots[3]);

        // The sound icon (blue) changes with the switch and comes back; the vibration icon (purple) changes on its own.
        var (sound, vibration) = (Cell(on, 200), Cell(on, 304));
        Assert.NotEqual(Blue(on, sound), Blue(off, sound));
        Assert.Equal(Blue(on, sound), Blue(onAgain, sound));
        Assert.NotEqual(Purple(onAgain, vibration), Purple(noBuzz, vibration));

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Contains("\"SoundOff\"", settings.RootElement.GetRawText());
        var log = WindowTools.LogOf(Data);
        Assert.DoesNotContain("No sound device", log);
        var closing = System.Text.RegularExpressions.Regex.Match(log, @"Sound device closed: (\d+) sounds");
        Assert.True(closing.Success && int.Parse(closing.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, $"no sound was played in the game:\n{log}");
    }

    [SkippableFact]
    public void A_skin_earned_in_three_games_is_picked_in_the_shop_and_worn_in_the_next_game()
    {
        // Three lost games, played as a player plays them, earn the second skin of the catalogue.
        const string Fall = FirstLevelTaps.FallsEarly;
        var sim = CliCall.Run("sim", "--mode", "solo", "--level", "1", "--seed", "1", "--taps", Fall, "--taps", Fall, "--taps", Fall, "--json", "--data-dir", Data);
        Assert.Equal(3, sim.Stdout.Split('\n').Count(line => line.Contains("\"result\":\"fail\"", StringComparison.Ordinal)));

        // The menu, the shop, the second cell, the shop's close button, then Solo.
        Play(
            """
            xdotool $(click 84 84); sleep 1.5; xdotool $(click 512 84); sleep 1; xdotool key F12; sleep 0.5
            xdotool $(click 375 382); sleep 0.5; xdotool key F12; sleep 0.5
            xdotool $(click 645 216); sleep 0.5; xdotool $(click 375 774); waitfor '"state":"Game"'; sleep 2.5; xdotool key F12; sleep 0.5
            kill -TERM "$game"
            """);

        var shots = Directory.GetFiles(Path.Combine(Data, "screenshots")).Order().ToArray();
        Assert.Equal(3, shots.Length);
        Offscreen.Keep(shots[0], "window-shop.png");
        Offscreen.Keep(shots[1], "window-shop-picked.png");
        Offscreen.Keep(shots[2], "window-shop-worn.png");
        Assert.Contains(TraceLines(), line => line.GetProperty("state").GetString() == "Game" && line.GetProperty("skin").GetString() == "ember");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Equal(2, settings.RootElement.GetProperty("ints").GetProperty("CurrentSkinId").GetInt32());

        // The figure in the game shows the skin's own colour.
        using var picture = Picture.Load(shots[2]);
        Assert.True(picture.CountNear(SkinColour("ember"), tolerance: 24) > 150, "the figure in the game does not wear the picked skin");
    }

    [SkippableFact]
    public void Clicks_on_a_home_screen_left_alone_and_on_a_still_pause_screen_land_and_F12_shows_the_screen_as_it_is()
    {
        // Left alone, home draws only its drifting clouds and the pause screen draws nothing; each
        // click must still land, and a picture asked for is of the screen as it stands.
        var started = DateTime.UtcNow;
        Play(
            """
            sleep 2; xdotool $(click 375 774); waitfor '"state":"Game"'; sleep 1.5
            xdotool key Escape; sleep 2.5; xdotool key F12; sleep 0.5
            xdotool $(click 375 557); sleep 1; xdotool key F12; sleep 0.5
            kill -TERM "$game"
            """);

        Assert.Contains(TraceLines(), line => line.GetProperty("state").GetString() == "Game");
        var shots = Directory.GetFiles(Path.Combine(Data, "screenshots")).Order().ToArray();
        Assert.Equal(2, shots.Length);
        Offscreen.Keep(shots[0], "window-still-pause.png");
        Offscreen.Keep(shots[1], "window-resumed.png");

        // The pause screen's green Resume button, where the click went, and gone once it was clicked.
        using var paused = Picture.Load(shots[0]);
        using var resumed = Picture.Load(shots[1]);
        int Resume(Picture picture) => picture.CountNear(ButtonGreen, picture.Width * 21 / 100, picture.Height * 38 / 100, picture.Width * 58 / 100, picture.Height * 8 / 100);
        Assert.True(Resume(paused) > 5000, "the picture of the still pause screen shows no Resume button");
        Assert.True(Resume(resumed) < 500, "the click on Resume did not take the pause screen away");

        // F12 is the game's own: raylib's picture of it, dropped into the working folder, is not taken too.
        var strays = Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png").Where(file => File.GetLastWriteTimeUtc(file) >= started);
        Assert.Empty(strays);
    }

    [SkippableFact]
    public void A_still_pause_screen_hidden_and_shown_again_is_drawn_again_at_once()
    {
        // The X server keeps no copy of a hidden window: what shows once it is back is what the
        // game draws again. The screen is read from the server's own screen file, not from the game.
        var screen = folder.File("screen");
        Directory.CreateDirectory(screen);
        var geometry = folder.File("geometry");
        var snapshot = folder.File("screen.xwd");
        WindowTools.RunScript(
            folder.File("play.sh"),
            WindowTools.PlayScript,
            $"1280x1400x24 -fbdir {screen}",
            Data,
            [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Trace,
                $"""
                xdotool $(click 375 774); waitfor '"state":"Game"'; sleep 1.5
                xdotool key Escape; xdotool mousemove 2 2; sleep 2
                xdotool windowunmap --sync $window; sleep 0.3; xdotool windowmap --sync $window; sleep 1
                echo "$X $Y $WIDTH $HEIGHT" > '{geometry}'; cp '{screen}/Xvfb_screen0' '{snapshot}'
                kill -TERM "$game"
                """,
                "--data-dir", Data]);

        var at = File.ReadAllText(geometry).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        using var shown = Picture.FromScreenFile(snapshot, at[0], at[1], at[2], at[3]);
        Assert.True(shown.ColourCount() > 40, "the window shown again stays blank");
        Assert.True(shown.CountNear(ButtonGreen, shown.Width * 21 / 100, shown.Height * 38 / 100, shown.Width * 58 / 100, shown.Height * 8 / 100) > 5000, "the pause screen was not drawn again");
    }

    public void Dispose() => folder.Dispose();

    // A menu button's square on the picture: the canvas x of its centre, at canvas y 84, 88 units wide.
    private static (int Left, int Top, int Size) Cell(Picture picture, int canvasX)
    {
        var scale = Math.Min(picture.Width / 750.0, picture.Height / 1334.0);
        var size = (int)(88 * scale);
        return ((int)(canvasX * scale) - (size / 2), (int)(84 * scale) - (size / 2), size);
    }

    private static int Blue(Picture picture, (int Left, int Top, int Size) cell) => picture.CountNear(0x4a90e2, cell.Left, cell.Top, cell.Size, cell.Size, tolerance: 30);

    private static int Purple(Picture picture, (int Left, int Top, int Size) cell) => picture.CountNear(0x9b6ef3, cell.Left, cell.Top, cell.Size, cell.Size, tolerance: 30);

    /// <summary>The colour the figure's rig gives a skin, as "#rrggbb" in its content.</summary>
    private static int SkinColour(string skin)
    {
        var rig = Path.Combine(AppContext.BaseDirectory, "content", "Animation", "FigureRig.json");
        using var document = JsonDocument.Parse(File.ReadAllText(rig), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var colour = document.RootElement.GetProperty("Skins").EnumerateArray().First(s => s.GetProperty("Name").GetString() == skin).GetProperty("Color").GetString()!;
        return Convert.ToInt32(colour[1..7], 16);
    }

    private void Play(string xdotoolAction, params string[] gameArgs) => PlayWith(new Dictionary<string, string?>(), xdotoolAction, gameArgs);

    private void PlayWith(IReadOnlyDictionary<string, string?> environment, string xdotoolAction, params string[] gameArgs)
    {
        WindowTools.RunScript(folder.File("play.sh"), WindowTools.PlayScript, "1280x1400x24", Data, [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Trace, xdotoolAction, "--data-dir", Data, .. gameArgs], environment);
    }

    private List<JsonElement> TraceLines()
    {
        Assert.True(File.Exists(Trace), "the game wrote no trace");
        return File.ReadAllLines(Trace).Where(line => line.Length > 0).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }
}
