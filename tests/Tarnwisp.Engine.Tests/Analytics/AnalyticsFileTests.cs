/*
 * Sends events through AnalyticsService and SocialAnalytics and checks what reaches
 * analytics.jsonl in the test's data folder, or a memory sink put in its place. The services,
 * AnalyticsRecorder.Sink and DataFolder.Path are static, so a test changes the sink or the path
 * before it sends the events that should feel it. ReadLines opens the file beside a sink that may
 * still hold it. A frozen wall clock makes the time in each line predictable.
 */
using System.Globalization;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Analytics;

public sealed class AnalyticsFileTests : EngineTest
{
    public AnalyticsFileTests()
    {
        // The clock stands still, so the time stamped on an event equals the one computed
        // afterwards. The value is local, but the expected text goes through WallClock.UtcNow, so
        // it holds in whatever zone the test runs.
        WallClock.Current = new FixedWallClock(new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local));
    }

    /// <summary>
    /// In the expected line, {T, stands for the opening brace and the time field. The events are
    /// delegates so that they are sent inside the test, after the constructor has set the clock,
    /// and not while the rows are built. A value or score that was not passed is left out of the
    /// line, not written as null.
    /// </summary>
    public static TheoryData<string, Action, string> Events => new()
    {
        { "design", () => AnalyticsService.NewDesignEvent("homePage:start"), "{T,\"kind\":\"design\",\"id\":\"homePage:start\"}" },
        {
            "design with a value",
            () => AnalyticsService.NewDesignEvent("gamePage:1:click:2", 0.1f),
            "{T,\"kind\":\"design\",\"id\":\"gamePage:1:click:2\",\"value\":0.1}"
        },
        {
            "progression with a score",
            () => AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, "game", "level", "3", 120),
            "{T,\"kind\":\"progression\",\"status\":\"Start\",\"parts\":[\"game\",\"level\",\"3\"],\"score\":120}"
        },
        {
            "progression with two parts",
            () => AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, "continuePage", "skip"),
            "{T,\"kind\":\"progression\",\"status\":\"Fail\",\"parts\":[\"continuePage\",\"skip\"]}"
        },
        {
            "resource",
            () => AnalyticsService.NewResourceEvent(ResourceFlow.Sink, "gold", 2.5f, "shop", "skin_3"),
            "{T,\"kind\":\"resource\",\"flow\":\"Sink\",\"currency\":\"gold\",\"amount\":2.5,\"item_type\":\"shop\",\"item_id\":\"skin_3\"}"
        },
        {
            "business",
            () => AnalyticsService.NewBusinessEvent("USD", 199, "skin", "skin_pack", "shop", "r-1", "s-1"),
            "{T,\"kind\":\"business\",\"currency\":\"USD\",\"amount\":199,\"item_type\":\"skin\",\"item_id\":\"skin_pack\","
                + "\"card_type\":\"shop\",\"receipt\":\"r-1\",\"signature\":\"s-1\"}"
        },
        { "app activation", SocialAnalytics.ActivateApp, "{T,\"kind\":\"app_activation\",\"app_id\":\"tarnwisp-desktop\"}" },
        { "login", SocialAnalytics.LogLoginEvent, "{T,\"kind\":\"login\",\"app_id\":\"tarnwisp-desktop\"}" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_one_json_line_in_analytics_jsonl_readable_at_once(string kind, Action send, string expected)
    {
        send();

        // Read while the sink still holds the file: what is there has been flushed.
        var lines = ReadLines();
        Assert.True(lines.Length == 1, kind);
        var time = WallClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        // The whole line is compared, so field order and number format count too: 0.1f must come
        // out as 0.1.
        Assert.Equal(expected.Replace("{T,", "{\"time\":\"" + time + "\",", StringComparison.Ordinal), lines[0]);
    }

    [Fact]
    public void Later_events_are_appended_after_earlier_ones()
    {
        AnalyticsService.NewDesignEvent("a");
        AnalyticsService.NewDesignEvent("b");
        // Disposing the sink between b and c makes c show that it still takes events and appends
        // to the existing file instead of starting it over.
        AnalyticsRecorder.Sink.Dispose();
        AnalyticsService.NewDesignEvent("c");

        // The id is the last field of a design event without a value, so what follows "id": is the
        // quoted id and the closing brace, as in "a"}.
        var ids = ReadLines().Select(line => line.Split("\"id\":")[1]);
        Assert.Equal(["\"a\"}", "\"b\"}", "\"c\"}"], ids);
    }

    [Fact]
    public void An_unwritable_data_folder_is_warned_about_once_and_play_goes_on_until_it_can_be_written_again()
    {
        // A plain file where the data folder should be: no folder can be made there.
        var blocker = Path.Combine(DataFolderPath, "blocker");
        File.WriteAllText(blocker, "");
        DataFolder.Path = Path.Combine(blocker, "data");

        AnalyticsService.NewDesignEvent("lost:1");
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, "game");
        SocialAnalytics.LogLoginEvent();

        // Three events fail, yet there is one warning, and it names the full path of the file.
        var warning = Assert.Single(LogSink.Messages(LogLevel.Warning));
        Assert.Contains(Path.Combine(blocker, "data", "analytics.jsonl"), warning, StringComparison.Ordinal);

        File.Delete(blocker);
        // With the blocker gone, this event can create the folders and the file by itself.
        AnalyticsService.NewDesignEvent("kept:1");

        // A single line means that the three lost events are not kept and written later.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(blocker, "data", "analytics.jsonl")));
        Assert.Contains("\"id\":\"kept:1\"", line, StringComparison.Ordinal);
        Assert.Single(LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Progression_parts_with_a_gap_are_dropped_with_a_warning()
    {
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();

        // The second part is null while the third is given. The event is dropped whole, not closed
        // up to "game", "3".
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, "game", null, "3");

        Assert.Empty(((MemoryAnalyticsSink)AnalyticsRecorder.Sink).Lines);
        Assert.Single(LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_runtime_reset_puts_back_the_data_folder_file()
    {
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();

        EngineRuntime.Reset();

        Assert.IsType<FileAnalyticsSink>(AnalyticsRecorder.Sink);
    }

    /// <summary>Reads the file while the sink may still hold it open, as another program would.</summary>
    private string[] ReadLines()
    {
        var path = Path.Combine(DataFolderPath, "analytics.jsonl");
        // The share mode must allow writing, because the sink may have the file open for writing;
        // a narrower one can make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        // Dropping empty entries keeps the newline after the last event from counting as a line of
        // its own.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
