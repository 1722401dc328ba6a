/*
 * Checks the shipped content folder as a whole. ShippedFiles turns the JSON files below
 * ContentRoot into theory rows, and the theory picks a check for each from its first path segment:
 * instantiate a template, assemble a stage, read a catalogue or the ad settings, or just parse.
 * Two facts look across files instead, at required names and at the two level catalogues together.
 * The loads go through Resources, so the constructor must aim Resources.Root at the shipped folder
 * before a test body runs.
 */
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// Every file the game ships under content/ loads as what its folder says it is, so a broken
/// template, layout or catalogue fails here rather than in front of a player. The files are read
/// from the source tree, not from the build output, which may keep files deleted since.
/// </summary>
public sealed class ShippedContentTests : StageTest
{
    /// <summary>The folders whose files are scene-object templates.</summary>
    private static readonly string[] templateFolders = ["Element", "Piece", "Fx", "Player", "Presentation", "Screens"];

    /// <summary>
    /// One of these at the top level is enough for a file outside the template folders to be
    /// reported as a misplaced template.
    /// </summary>
    private static readonly string[] templateKeys = ["components", "children", "template"];

    /// <summary>
    /// Runs after the StageTest constructor, which pointed Resources.Root at the test's own content
    /// folder; without this line the loads would look there. The base Dispose puts the earlier root
    /// back.
    /// </summary>
    public ShippedContentTests() => Resources.Root = ContentRoot;

    /// <summary>
    /// Static because xUnit reads it to build the theory rows before it creates a test instance, so
    /// it works from ContentRoot and not from Resources.Root.
    /// </summary>
    public static TheoryData<string> ShippedFiles
    {
        get
        {
            var files = new TheoryData<string>();
            foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Forward slashes on every platform: the tests compare these paths with names such
                // as "Piece/Piece_Start_01.json" and cut the folder off at the first '/'.
                files.Add(Path.GetRelativePath(ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/'));
            }

            return files;
        }
    }

    private static string ContentRoot => ShippedContent.Root;

    [Fact]
    public void The_game_ships_both_catalogues_and_the_pieces_every_stage_starts_and_ends_with()
    {
        var files = ShippedFiles.Cast<object[]>().Select(row => (string)row[0]).ToList();

        Assert.Contains(LevelManager.SoloTablePath, files);
        Assert.Contains(LevelManager.VersusTablePath, files);
        Assert.Contains("Piece/Piece_Start_01.json", files);
        Assert.Contains("Piece/Piece_End_01.json", files);
    }

    [Fact]
    public void The_catalogues_use_every_piece_repeat_no_layout_and_rise_in_difficulty()
    {
        var levels = new LevelManager();
        var catalogues = new[] { (Name: LevelManager.SoloTablePath, Rows: levels.StageList), (Name: LevelManager.VersusTablePath, Rows: levels.VersusStageList) };
        // Both collections span the two catalogues: a piece used only in versus counts as used,
        // and a versus layout that repeats a solo one fails.
        var used = new HashSet<string>(StringComparer.Ordinal);
        var sequences = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, rows) in catalogues)
        {
            // Starts at 1 because each row is compared with the one before it. Equal neighbours
            // pass: 3, 3, 5 is fine, 5, 3 is not.
            for (var i = 1; i < rows.Count; i++)
            {
                Assert.True(rows[i].Difficulty >= rows[i - 1].Difficulty, $"{name}: {rows[i].Filename} (difficulty {rows[i].Difficulty}) comes after {rows[i - 1].Filename} ({rows[i - 1].Difficulty})");
            }

            foreach (var row in rows)
            {
                var pieces = row.StageData.pieces.Select(p => p.Piece).ToList();
                used.UnionWith(pieces);
                // The key is the piece names in listed order, without positions. Two layouts with
                // the same names in the same order are twins even if their spacing differs, while
                // "A B" and "B A" are distinct.
                var sequence = string.Join(" ", pieces);
                Assert.False(sequences.TryGetValue(sequence, out var twin), $"{row.Filename} repeats the pieces of {twin}");
                sequences[sequence] = row.Filename;
            }
        }

        // Layouts name pieces with a ".prefab" ending while the files end in ".json", so the
        // ending is swapped before the two are compared.
        var unused = Directory.EnumerateFiles(Path.Combine(ContentRoot, "Piece"), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f) + ".prefab")
            .Where(piece => !used.Contains(piece))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unused.Count == 0, $"pieces no catalogued layout uses: {string.Join(", ", unused)}");
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_file_loads_as_what_its_folder_says(string file)
    {
        // "Stage/Solo_01.json" gives "Stage"; a file directly under the content root has no slash
        // and gets no folder, so it can only match the checks made on the full path.
        var folder = file.Contains('/') ? file[..file.IndexOf('/')] : string.Empty;
        if (templateFolders.Contains(folder))
        {
            // Instantiating goes further than parsing, since the template's objects and components
            // have to be built as well.
            var placed = EngineObject.Instantiate(Resources.LoadTemplate(file));
            Assert.False(placed.IsTemplate);
        }
        else if (folder == "Stage")
        {
            AssertAssembles(Resources.LoadAsset<StageData>(file));
        }
        else if (file == AdConfig.ResourcePath + ".json")
        {
            Assert.NotEmpty(Resources.LoadAsset<AdConfig>(file).Identifiers);
        }
        else if (file.StartsWith("Table/level.", StringComparison.Ordinal))
        {
            var levels = new LevelManager();
            var rows = file == LevelManager.SoloTablePath ? levels.StageList : levels.VersusStageList;
            Assert.All(rows, row => Assert.NotEmpty(row.StageData.pieces));
        }
        else
        {
            // Other files belong to their own loaders; they must at least parse, and not be templates astray.
            using var json = Resources.LoadJson(file);
            var root = json.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // and a JSON file may well hold an array at its root.
            var looksLikeTemplate = root.ValueKind == JsonValueKind.Object && templateKeys.Any(k => root.TryGetProperty(k, out _));
            Assert.False(looksLikeTemplate, $"{file} looks like a template; templates live in {string.Join(", ", templateFolders)}/.");
        }

        // Applies whichever branch ran, so a load that returns normally but leaves an entry in
        // Errors still fails.
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Loads the layout once per mode, because Stage.Load collects bot routes for versus games
    /// only. Each mode gets a new stage: a stage keeps its last markers when a layout has none, so
    /// a reused one could hide a missing start or goal.
    /// </summary>
    private void AssertAssembles(StageData layout)
    {
        foreach (var solo in new[] { true, false })
        {
            SetSoloMode(solo);
            var stage = NewStage();

            stage.Load(layout);

            Assert.Equal(layout.pieces.Count, stage.Pieces.Count);
            Assert.True(stage.StartPos.IsAlive() && stage.StartPos.IsChildOf(stage.Transform), $"{layout.Name} has no start marker");
            Assert.True(stage.Goal.IsAlive() && stage.Goal.IsChildOf(stage.Transform), $"{layout.Name} has no goal");
            Assert.NotNull(stage.Goal.Find("goal_dest"));
            // In solo mode the condition is true at once; only the versus pass demands a route.
            Assert.True(solo || stage.Routes.Count > 0, $"{layout.Name} gives the bots no route");
        }
    }
}
