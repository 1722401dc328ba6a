/*
 * Runs whole commands through CliCall and checks what a caller of the program would see: exit
 * code, standard output, standard error and the log file. Successful sim runs must leave exactly
 * one line of JSON on standard output, while refused ones must leave it empty and put one line on
 * standard error. Runs that reach the data folder get it from a TempFolder, which Dispose removes
 * after the test.
 */
using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

public sealed class CliTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly TempFolder data = new();

    [Fact]
    public void Help_lists_the_commands_and_the_options_a_player_needs()
    {
        var call = CliCall.Run("--help");

        Assert.Equal(0, call.ExitCode);
        Assert.Empty(call.Stderr);
        // The lines are trimmed, so the command's name comes first whatever its indentation; the
        // space after it rules out a longer word that merely begins with "sim".
        Assert.Contains(call.StdoutLines, line => line.StartsWith("sim ", StringComparison.Ordinal));
        foreach (var option in new[] { "--data-dir", "--seed", "--screenshot", "--screenshot-after" })
        {
            Assert.Contains(option, call.Stdout);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(600)]
    [InlineData(3600)]
    public void Sim_prints_one_json_line_with_the_frames_run_and_their_game_time(int frames)
    {
        var call = CliCall.Run("sim", "--frames", $"{frames}", "--json", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        // A stray log line or a second summary on standard output would fail here, before the JSON
        // is read.
        var line = Assert.Single(call.StdoutLines);
        using var json = JsonDocument.Parse(line);
        Assert.Equal(frames, json.RootElement.GetProperty("frames").GetInt32());
        // Game time is frames at 60 a second: 600 frames give 10 seconds, 1 frame about 0.0167.
        // The tolerance absorbs rounding in the printed number.
        Assert.Equal(frames / 60.0, json.RootElement.GetProperty("gameTime").GetDouble(), 0.001);
        Assert.Equal(0, json.RootElement.GetProperty("taps").GetInt32());
        foreach (var count in new[] { "seed", "objects", "entities", "systems" })
        {
            Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty(count).ValueKind);
        }
    }

    [Fact]
    public void Sim_keeps_its_log_off_standard_output_and_in_log_txt()
    {
        var call = CliCall.Run("sim", "--frames", "30", "--json", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        Assert.StartsWith("{", Assert.Single(call.StdoutLines), StringComparison.Ordinal);
        var log = File.ReadAllText(data.File("log.txt"));
        Assert.Contains("Session ended after 30 frames, 0 taps", log);
    }

    [Fact]
    public void The_same_seed_gives_the_same_summary()
    {
        var first = CliCall.Run("sim", "--frames", "300", "--json", "--seed", "4242", "--data-dir", data.Path);
        // Both runs share one data folder, so this also requires that whatever the first run left
        // there does not change the summary of the second.
        var second = CliCall.Run("sim", "--frames", "300", "--json", "--seed", "4242", "--data-dir", data.Path);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(first.Stdout, second.Stdout);
        using var json = JsonDocument.Parse(first.Stdout);
        Assert.Equal(4242, json.RootElement.GetProperty("seed").GetInt32());
    }

    /// <summary>
    /// Each row gives the command line, the option the message must name and a detail it must hold.
    /// A value such as -1 has to be quoted as a bad value, not taken for another option, and
    /// --screenshot-after by itself must point to the option it depends on.
    /// </summary>
    [Theory]
    [InlineData("sim --frames abc", "--frames", "'abc'")]
    [InlineData("sim --frames -1", "--frames", "'-1'")]
    [InlineData("sim --frames", "--frames", "missing")]
    [InlineData("sim --seed seven", "--seed", "'seven'")]
    [InlineData("sim --json --speed 2", "--speed", "Unrecognized")]
    [InlineData("--screenshot-after 300", "--screenshot-after", "--screenshot PATH")]
    [InlineData("--screenshot shot.png --screenshot-after 0", "--screenshot-after", "'0'")]
    [InlineData("--screenshot shot.bmp", "--screenshot", "'shot.bmp'")]
    [InlineData("sim --screenshot shot.png", "--screenshot", "Unrecognized")]
    [InlineData("bench --frames 0", "--frames", "'0'")]
    [InlineData("bench --frames many", "--frames", "'many'")]
    [InlineData("bench --warmup -1", "--warmup", "'-1'")]
    [InlineData("bench --frames", "--frames", "missing")]
    [InlineData("bench --taps 1", "--taps", "Unrecognized")]
    [InlineData("icon", "--out", "required")]
    [InlineData("icon --out icons --size 8", "--size", "'8'")]
    [InlineData("icon --out icons --size big", "--size", "'big'")]
    [InlineData("icon --out icons --size 2048", "--size", "16 to 1024")]
    public void A_bad_command_line_gets_one_line_naming_the_mistake(string commandLine, string named, string detail)
    {
        // The split is on single spaces with no quoting, so no argument in a row may contain a
        // space. A row ending in an option name passes that option without a value.
        var call = CliCall.Run(commandLine.Split(' '));

        Assert.Equal(2, call.ExitCode);
        Assert.Empty(call.Stdout);
        var line = Assert.Single(call.StderrLines);
        Assert.StartsWith("tarnwisp: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line);
        Assert.Contains(detail, line);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_without_a_stack_trace()
    {
        // A file where a folder should be stops even root, who may write anywhere else.
        File.WriteAllText(data.File("not-a-folder"), string.Empty);
        var unusable = Path.Combine(data.File("not-a-folder"), "tarnwisp");

        var call = CliCall.Run("sim", "--frames", "1", "--json", "--data-dir", unusable);

        // Exit code 1 marks a run that failed on its surroundings; a mistake in the command line
        // itself gives 2.
        Assert.Equal(1, call.ExitCode);
        Assert.Empty(call.Stdout);
        var line = Assert.Single(call.StderrLines);
        Assert.Contains(unusable, line);
        Assert.Contains("--data-dir", line);
    }

    public void Dispose() => data.Dispose();
}
