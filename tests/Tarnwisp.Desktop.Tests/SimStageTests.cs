/*
 * Runs the sim command through CliCall and checks that a valid --mode and --level come back in the
 * JSON summary with the layout they select, while a bad value is refused; xUnit builds a new
 * instance per case, so no two share a data folder.
 */
using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

public sealed class SimStageTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// A level is not its layout's number: solo level 1 plays Solo_39 and level 2 plays Solo_01.
    /// </summary>
    [Theory]
    [InlineData("solo", 1, "Stage/Solo_39")]
    [InlineData("solo", 2, "Stage/Solo_01")]
    [InlineData("versus", 1, "Stage/Versus_01")]
    public void Sim_builds_the_stage_of_the_chosen_mode_and_level_and_names_its_layout(string mode, int level, string stage)
    {
        var call = CliCall.Run("sim", "--mode", mode, "--level", $"{level}", "--frames", "60", "--json", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        // Assert.Single also fails if stdout holds anything beside the one summary line.
        using var summary = JsonDocument.Parse(Assert.Single(call.StdoutLines));
        Assert.Equal(mode, summary.RootElement.GetProperty("mode").GetString());
        Assert.Equal(level, summary.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(stage, summary.RootElement.GetProperty("stage").GetString());
    }

    [Theory]
    [InlineData("--mode", "duo", "--mode expects solo or versus, not 'duo'.")]
    [InlineData("--level", "0", "--level expects a whole number of 1 or more, not '0'.")]
    public void A_bad_mode_or_level_is_named_with_exit_code_two(string option, string value, string message)
    {
        var call = CliCall.Run("sim", option, value, "--frames", "1", "--json", "--data-dir", data.Path);

        Assert.Equal(2, call.ExitCode);
        Assert.Contains(message, call.Stderr);
        // The refusal goes to stderr alone, so a caller parsing stdout finds no summary.
        Assert.Empty(call.StdoutLines);
    }

    public void Dispose() => data.Dispose();
}
