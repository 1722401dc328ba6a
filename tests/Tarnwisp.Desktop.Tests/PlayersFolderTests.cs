/*
 * Runs the command line and then checks its exit code, its output and the files it left behind.
 * Most tests go through a helper that starts the program as a child process, with its home
 * variables pointing into a temporary folder; the closed-pipe test calls the command line inside
 * the test process, and the read-only test starts its own child under another user when needed.
 * xUnit builds a new instance for each test case, so each gets its own temporary folder, which
 * Dispose gives up afterwards.
 */
using System.Runtime.Versioning;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// What the command line leaves in the player's data folder and what it prints: a run that is
/// not the player's game keeps nothing on disk, a run pointed at a folder keeps its log there,
/// and a failure's stack goes to log.txt while standard error gets one line per message.
/// </summary>
public sealed class PlayersFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Only names the path. A test that lists the folder must create it first, while one that
    /// asserts its absence must not.
    /// </summary>
    private string PlayersHome => Path.Combine(folder.Path, "xdg");

    [Theory]
    [InlineData("bench --frames 60 --warmup 60")]
    [InlineData("validate --check --stage Solo_01")]
    [InlineData("sim --max-seconds 3 --taps 0.5,1")]
    [InlineData("sim --replay {replay}")]
    [InlineData("sim --frames 30")]
    public void A_tool_run_leaves_the_players_data_folder_untouched(string command)
    {
        // Listing a missing folder throws, so it has to exist before the check for emptiness.
        Directory.CreateDirectory(PlayersHome);

        // Attribute arguments must be constants, so the stored replay's path is filled in here.
        // The split comes after that, so a path with a space in it would break into two arguments.
        var run = Tarnwisp(command.Replace("{replay}", StoredSolution.For("solo", 1).Path, StringComparison.Ordinal).Split(' '));

        // Checked first, since a run that failed early would also leave the folder empty and seem
        // to pass.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(PlayersHome));
    }

    [Fact]
    public void A_run_given_a_data_folder_keeps_its_log_analytics_and_profile_there()
    {
        var data = folder.File("data");

        var run = Tarnwisp("sim", "--max-seconds", "2", "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Session ended", File.ReadAllText(Path.Combine(data, "log.txt")));
        Assert.Contains("homePage", File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.False(Directory.Exists(PlayersHome));
    }

    [Fact]
    public void A_broken_layout_is_one_line_on_the_console_and_its_stack_is_in_the_log()
    {
        using var content = new ContentFolder();
        content.CopyBundled();
        // Written after the bundled content is copied, so that the copy cannot replace the broken
        // layout.
        content.Write("Stage/Solo_39.json", """{ "pieces": [ { "name": "Piece/NoSuchPiece" } ] }""");
        var data = folder.File("data");

        var run = Tarnwisp("sim", "--level", "1", "--max-seconds", "1", "--content", content.Root, "--data-dir", data);

        Assert.Equal(2, run.ExitCode);
        // Only the last line has to be the error; other messages may come before it.
        Assert.StartsWith("tarnwisp:", run.StderrLines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(run.StderrLines, line => line.StartsWith("at ", StringComparison.Ordinal));
        Assert.Contains("   at ", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unexpected_error_says_where_its_details_are_and_they_are_there(bool dataFolder)
    {
        // Standard output that has gone (a closed pipe) fails the summary's write after the game.
        var data = folder.File("data");
        string[] args = dataFolder ? ["sim", "--max-seconds", "1", "--data-dir", data] : ["sim", "--max-seconds", "1"];
        using var stderr = new StringWriter();

        // Called in this process because the failing writer is an object that a child process
        // could not be given.
        var exitCode = Cli.Run(args, new GoneWriter(), stderr);

        Assert.Equal(1, exitCode);
        var line = stderr.ToString().TrimEnd();
        Assert.StartsWith("tarnwisp: stopped by an unexpected error (IOException: ", line, StringComparison.Ordinal);
        if (dataFolder)
        {
            var log = Path.Combine(data, "log.txt");
            Assert.EndsWith($"{log} has the details", line, StringComparison.Ordinal);
            Assert.Contains("   at ", File.ReadAllText(log));
        }
        else
        {
            Assert.EndsWith("run it again with --data-dir DIR to keep the details in DIR/log.txt", line, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void A_data_folder_that_refuses_writes_is_played_from_with_one_warning_and_left_as_it_was()
    {
        // Root writes anywhere, so as root the game runs as nobody; the folder is read-only to everyone else.
        var asRoot = Environment.UserName == "root";
        var setpriv = ProgramRun.FindOnPath("setpriv");
        Skip.If(asRoot && setpriv is null, "as root, the test needs setpriv to run the game as another user");
        var data = Directory.CreateDirectory(folder.File("readonly")).FullName;
        var home = Directory.CreateDirectory(folder.File("home")).FullName;
        const string Profile = """{ "ints": { "SoloLevelNum": 3 } }""";
        File.WriteAllText(Path.Combine(data, "settings.json"), Profile);
        // The bits are owner, group and others, each as read, write, enter: 111_101_101 is 0755.
        // Another user needs the enter bit here to reach the folders inside.
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        // 0555 lets settings.json be found and read but no entry be added, renamed or removed. It
        // is set after the profile is written, since a non-root owner could not create the file
        // afterwards.
        File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
        string[] game = [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, "sim", "--max-seconds", "2", "--json", "--data-dir", data];

        var run = ProgramRun.Start(
            asRoot ? setpriv! : game[0],
            asRoot ? ["--reuid=65534", "--regid=65534", "--clear-groups", .. game] : game[1..],
            new Dictionary<string, string?> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home },
            TimeSpan.FromSeconds(120));
        // Gives the owner write access back before any assertion can fail, because the folder's
        // entries cannot be deleted without it.
        File.SetUnixFileMode(data, (UnixFileMode)0b111_101_101);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Level 3 comes from the profile written above, which shows that the read-only folder was
        // still read.
        Assert.Contains("\"level\":3", run.Stdout);
        var warning = Assert.Single(run.StderrLines, line => line.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("will not be saved", warning);
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.Equal(Profile, File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    public void Dispose() => folder.Dispose();

    // The player's folder is under XDG_DATA_HOME, and HOME points elsewhere so that a fallback to it would show too.
    private ProgramRun Tarnwisp(params string[] args) => ProgramRun.Start(
        ProgramRun.DotnetHost,
        [ProgramRun.TarnwispDll, .. args],
        new Dictionary<string, string?> { ["XDG_DATA_HOME"] = PlayersHome, ["HOME"] = folder.File("home") },
        TimeSpan.FromSeconds(120));

    /// <summary>
    /// Fails on the string overloads only; a single character written to it would be stored by
    /// StringWriter without an error.
    /// </summary>
    private sealed class GoneWriter : StringWriter
    {
        public override void Write(string? value) => throw new IOException("Broken pipe");

        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }
}
