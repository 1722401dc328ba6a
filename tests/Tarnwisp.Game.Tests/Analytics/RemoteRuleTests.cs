/*
 * Checks how GAWrapper takes its static StageGenRule from the LevelTest entry of remote
 * configuration. Creating the wrapper reads the file once, and each later RemoteConfig.Reload
 * makes it read the rule again. The file therefore has to be written before Instance is first
 * read, and the log lines show which path was taken.
 */
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Tests.Analytics;

public sealed class RemoteRuleTests : AnalyticsTest
{
    /// <summary>
    /// Differs from 0 and from the configured values, so a rule left alone can be told from one
    /// reset to 0.
    /// </summary>
    private const int Earlier = 5;

    public static TheoryData<string?, string[], int> Configs => new()
    {
        // remote-config.json (null = none), log lines at start-up, StageGenRule after
        { "{\"LevelTest\":\"7\"}", ["onCommandCenterUpdate", "----->onCommandCenterUpdate7", "StageGenRule: 7"], 7 },
        { "{\"LevelTest\":7}", ["onCommandCenterUpdate", "----->onCommandCenterUpdate7", "StageGenRule: 7"], 7 },
        { "{\"LevelTest\":\"x\"}", ["onCommandCenterUpdate", "----->onCommandCenterUpdatex", "StageGenRule: 0"], 0 },
        { "{\"LevelTest\":\"2.5\"}", ["onCommandCenterUpdate", "----->onCommandCenterUpdate2.5", "StageGenRule: 0"], 0 },
        { "{\"Other\":\"3\"}", ["onCommandCenterUpdate", "----->onCommandCenterUpdate0", "StageGenRule: 0"], 0 },
        { null, ["onCommandCenterUpdate", "IsCommandCenterReady false"], Earlier },
        { "{\"LevelTest\":", ["onCommandCenterUpdate", "IsCommandCenterReady false"], Earlier },
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void Start_up_reads_the_stage_generation_rule_from_remote_configuration(string? config, string[] log, int rule)
    {
        if (config is not null)
        {
            WriteRemoteConfig(config);
        }

        // An entry that is missing or not a whole number sets the rule to 0, while an absent or
        // unreadable file leaves this value in place.
        GAWrapper.StageGenRule = Earlier;

        _ = GAWrapper.Instance;

        Assert.Equal(log, InfoLines);
        Assert.Equal(rule, GAWrapper.StageGenRule);
    }

    [Fact]
    public void Each_update_of_remote_configuration_reads_the_rule_again()
    {
        WriteRemoteConfig("{\"LevelTest\":\"7\"}");
        _ = GAWrapper.Instance;

        WriteRemoteConfig("{\"LevelTest\":\"9\"}");
        // Writing the file changes nothing by itself; the reload makes the existing wrapper
        // replace 7 with 9.
        RemoteConfig.Reload();

        Assert.Equal(9, GAWrapper.StageGenRule);
        Assert.Equal("StageGenRule: 9", InfoLines.Last());
    }
}
