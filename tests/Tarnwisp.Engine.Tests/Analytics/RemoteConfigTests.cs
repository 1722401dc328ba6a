/*
 * Writes remote-config.json into the test's data folder and checks what RemoteConfig makes of it
 * once AnalyticsService.Initialize has run. The file has to be there before that call, since a
 * later one is only picked up by Reload. Both classes hold static state, which EngineRuntime.Reset
 * clears.
 */
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Analytics;

public sealed class RemoteConfigTests : EngineTest
{
    private string ConfigFile => Path.Combine(DataFolderPath, "remote-config.json");

    /// <summary>
    /// A number keeps its text, so -2.50 is not shortened to -2.5. An object without LevelTest is
    /// still ready and the caller's default is returned, while an empty object is not ready but
    /// earns no warning either. Broken JSON, a root that is no object, or a value that is neither
    /// string nor number gives a warning and no values.
    /// </summary>
    public static TheoryData<string?, bool, string, bool> Files => new()
    {
        // file text (null = no file), ready, "LevelTest" as read, warned
        { null, false, "default", false },
        { "{\"LevelTest\":\"7\"}", true, "7", false },
        { "{\"LevelTest\":7,\"Other\":\"x\"}", true, "7", false },
        { "{\"LevelTest\":-2.50}", true, "-2.50", false },
        { "{\"Other\":\"x\"}", true, "default", false },
        { "{}", false, "default", false },
        { "{\"LevelTest\":\"7\"", false, "default", true },
        { "[\"LevelTest\",7]", false, "default", true },
        { "{\"LevelTest\":true}", false, "default", true },
        { "{\"LevelTest\":{\"value\":7}}", false, "default", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Remote_values_come_from_remote_config_json_read_at_initialise(string? text, bool ready, string levelTest, bool warned)
    {
        if (text is not null)
        {
            File.WriteAllText(ConfigFile, text);
        }

        var updates = 0;
        RemoteConfig.Updated += () => updates++;
        AnalyticsService.Initialize();

        Assert.Equal(ready, RemoteConfig.IsReady);
        Assert.Equal(levelTest, RemoteConfig.GetValue("LevelTest", "default"));
        // Updated fires once when values were loaded and stays silent otherwise.
        Assert.Equal(ready ? 1 : 0, updates);
        var warnings = LogSink.Messages(LogLevel.Warning).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(ConfigFile, w, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_initialise_does_not_read_again_but_a_reload_does()
    {
        AnalyticsService.Initialize();
        File.WriteAllText(ConfigFile, "{\"LevelTest\":\"3\"}");

        // The file exists by now, but the service is already initialised, so this call leaves it
        // unread.
        AnalyticsService.Initialize();
        Assert.False(RemoteConfig.IsReady);

        RemoteConfig.Reload();
        Assert.Equal("3", RemoteConfig.GetValue("LevelTest", "0"));
    }

    [Fact]
    public void A_runtime_reset_forgets_the_values_and_their_listeners()
    {
        File.WriteAllText(ConfigFile, "{\"LevelTest\":\"3\"}");
        var updates = 0;
        RemoteConfig.Updated += () => updates++;
        AnalyticsService.Initialize();

        EngineRuntime.Reset();
        Assert.False(RemoteConfig.IsReady);
        Assert.False(AnalyticsService.IsInitialized);

        AnalyticsService.Initialize();
        // The 1 dates from before the reset: the listener is gone, so initialising again does not
        // raise it.
        Assert.Equal(1, updates);
    }
}
