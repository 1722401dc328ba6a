/*
 * Gives the analytics tests a memory sink in place of a real destination and turns its JSON lines
 * into short texts. The constructor installs the sink, the code under test sends events through
 * the recorder, and Sent parses the lines afresh at each read, in the order they were written.
 * Remote configuration is a file in the data folder, so a test writes it before the code that
 * loads it runs.
 */
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Analytics;

/// <summary>
/// A fresh runtime whose analytics go to memory. <see cref="Sent"/> reads back the JSON lines
/// as short texts ("design homePage:start", "progression Complete gold/9") to compare with.
/// </summary>
public abstract class AnalyticsTest : EngineTest
{
    protected AnalyticsTest()
    {
        // Property initialisers run before constructors, so the sink already exists here.
        AnalyticsRecorder.Sink = Sink;
    }

    protected MemoryAnalyticsSink Sink { get; } = new();

    protected IReadOnlyList<string> Sent => Sink.Lines.Select(Describe).ToList();

    protected IEnumerable<string> InfoLines => LogSink.Messages(LogLevel.Info);

    protected void WriteRemoteConfig(string json) =>
        File.WriteAllText(Path.Combine(DataFolderPath, RemoteConfig.FileName), json);

    private static string Describe(string line)
    {
        using var document = JsonDocument.Parse(line);
        var e = document.RootElement;
        // A missing property becomes "-", so an absent field shows up in the comparison instead of
        // throwing. Numbers keep the text they have in the JSON.
        string Text(string name) => e.TryGetProperty(name, out var value) ? value.ToString() : "-";

        var kind = Text("kind");
        return kind switch
        {
            "design" => e.TryGetProperty("value", out var value) ? $"design {Text("id")} value {value}" : $"design {Text("id")}",
            "progression" => $"progression {Text("status")} "
                + string.Join('/', e.GetProperty("parts").EnumerateArray().Select(p => p.GetString()))
                + (e.TryGetProperty("score", out var score) ? $" score {score}" : ""),
            "resource" => $"resource {Text("flow")} {Text("currency")} {Text("amount")} {Text("item_type")} {Text("item_id")}",
            "business" => $"business {Text("currency")} {Text("amount")} {Text("item_type")} {Text("item_id")} "
                + $"{Text("card_type")} {Text("receipt")} {Text("signature")}",
            _ => kind,
        };
    }
}
