/*
 * Pulls the example files out of the documentation page, writes them into the test's content
 * folder and loads the stage they describe. A regular expression finds each fenced JSON block by
 * the path written above it; pieces and sprites the example relies on are copied from the
 * repository. The example's table row is then padded to fourth place, the level is loaded by that
 * order, and sizes and colour are compared with fixed values. Changing the page's numbers, paths
 * or heading therefore means changing this test too.
 */
using System.Text.RegularExpressions;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>The example that closes docs/content-format.md builds the stage it describes, so the page cannot drift from the loader.</summary>
public sealed partial class DocumentedExampleTests : StageTest
{
    [Fact]
    public void The_documented_example_builds_its_stage_as_level_four_of_solo()
    {
        var repository = RepositoryRoot() ?? throw new InvalidOperationException("The documentation lives in the source tree, and the tests run outside it.");
        var page = File.ReadAllText(Path.Combine(repository, "docs", "content-format.md"));
        // Cutting at the heading keeps earlier snippets out of the match; without the heading,
        // IndexOf gives -1 and the slice throws.
        var example = page[page.IndexOf("## A complete example", StringComparison.Ordinal)..];
        var files = ExampleFile().Matches(example).ToDictionary(m => m.Groups["path"].Value, m => m.Groups["body"].Value);
        Assert.Equal(["Element/Platform.json", "Piece/Piece_Steps_01.json", "Stage/Solo_04.json", "Table/level.0.json"], files.Keys.Order());

        foreach (var piece in new[] { "Piece_Start_01", "Piece_End_01" })
        {
            Content.Write($"Piece/{piece}.json", File.ReadAllText(Path.Combine(repository, "content", "Piece", $"{piece}.json")));
        }

        // The start flag and the goal of those pieces name their sprites, which come along.
        foreach (var sprite in Directory.EnumerateFiles(Path.Combine(repository, "content", "Sprite"), "*.json"))
        {
            Content.Write($"Sprite/{Path.GetFileName(sprite)}", File.ReadAllText(sprite));
        }

        Content.Write("Element/Platform.json", files["Element/Platform.json"]);
        Content.Write("Piece/Piece_Steps_01.json", files["Piece/Piece_Steps_01.json"]);
        Content.Write("Stage/Solo_04.json", files["Stage/Solo_04.json"]);
        // The page shows a single table row, so three filler rows go before it to make it order 4.
        // Their layout is not written here, so they must stay unloaded.
        var rows = string.Join(",", Enumerable.Range(1, 3).Select(i => $$"""{ "StageId": {{i}}, "Difficulty": 1, "Filename": "Stage/Other" }"""));
        Content.Write(LevelManager.SoloTablePath, $"[ {rows}, {files["Table/level.0.json"]} ]");
        Content.Write(LevelManager.VersusTablePath, $"[ {files["Table/level.0.json"]} ]");

        var stage = NewStage();
        stage.Load(Game.LevelManager.GetStageDataByOrder(4));

        Assert.Equal("Stage/Solo_04", stage.StageData!.Name);
        // Index 1 is the example's own piece, the second one the stage places.
        var steps = stage.Pieces[1].Transform;
        Assert.Equal(new System.Numerics.Vector2(6, 0.4f), steps.Find("Landing")!.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(Color.Parse("#4a6b85"), steps.Find("Landing")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(new System.Numerics.Vector2(3, 0.4f), steps.Find("Step")!.GetComponent<BoxCollider2D>()!.Size);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The path group leaves out "content/", so its values serve directly as paths for
    /// Content.Write. Singleline lets the body span lines, and the lazy match stops at the first
    /// closing fence.
    /// </summary>
    [GeneratedRegex(@"`content/(?<path>[^`]+)`:\s*```json\n(?<body>.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex ExampleFile();
}
