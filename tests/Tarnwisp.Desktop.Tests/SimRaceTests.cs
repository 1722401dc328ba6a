using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// What a headless versus game reports of its race: the arrival order with the human as "self",
/// and each bot's name, intelligence and finish or what stopped it. A solo game has no race.
/// </summary>
public sealed class SimRaceTests : IDisposable
{
    private readonly TempFolder data = new();

    [Fact]
    public void A_versus_game_reports_the_arrival_order_and_how_each_bot_ran()
    {
        var summary = Game("--replay", StoredSolution.For("versus", 1).Path);

        Assert.Equal("success", summary.GetProperty("result").GetString());
        var ranking = summary.GetProperty("ranking").EnumerateArray().Select(r => r.GetString()!).ToList();
        var bots = summary.GetProperty("bots").EnumerateArray().ToList();
        Assert.Single(ranking, r => r == "self");
        Assert.Equal(6, bots.Count);
        Assert.Equal(6, bots.Select(b => b.GetProperty("name").GetString()).Where(n => !string.IsNullOrEmpty(n)).Distinct().Count());
        Assert.Equal([10.0, 10.0, 10.0], bots.Take(3).Select(b => b.GetProperty("intelligence").GetDouble()));
        Assert.All(bots.Skip(3), b => Assert.InRange(b.GetProperty("intelligence").GetDouble(), 6.0, 9.0));

        // Each bot either finished, at a time within the game, or was stopped; the finishers are the ranked bots, in the order of their times.
        Assert.All(bots, b => Assert.True(b.TryGetProperty("finish", out _) ^ b.TryGetProperty("stopped", out _), b.ToString()));
        var finishers = bots.Where(b => b.TryGetProperty("finish", out _)).OrderBy(b => b.GetProperty("finish").GetDouble()).ToList();
        Assert.All(finishers, b => Assert.InRange(b.GetProperty("finish").GetDouble(), 0.0, summary.GetProperty("seconds").GetDouble()));
        Assert.Equal(finishers.Select(b => b.GetProperty("name").GetString()), ranking.Where(r => r != "self"));
    }

    [Fact]
    public void Bots_still_racing_when_the_game_ends_are_reported_as_racing_and_a_solo_game_has_no_race()
    {
        var versus = Game("--mode", "versus", "--level", "1", "--seed", "3", "--max-seconds", "5");
        var solo = Game("--mode", "solo", "--level", "1", "--seed", "3", "--max-seconds", "2");

        Assert.Empty(versus.GetProperty("ranking").EnumerateArray());
        Assert.All(versus.GetProperty("bots").EnumerateArray(), b => Assert.Equal("racing", b.GetProperty("stopped").GetString()));
        Assert.False(solo.TryGetProperty("ranking", out _));
        Assert.False(solo.TryGetProperty("bots", out _));
    }

    public void Dispose() => data.Dispose();

    private JsonElement Game(params string[] options)
    {
        var call = CliCall.Run(["sim", .. options, "--json", "--data-dir", data.Path]);
        Assert.True(call.ExitCode == 0, call.Stderr);
        using var summary = JsonDocument.Parse(Assert.Single(call.StdoutLines));
        return summary.RootElement.Clone();
    }
}
