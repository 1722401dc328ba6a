using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// The solo catalogue is a ramp a person can climb: the tap windows validation measured (written
/// to docs/levels.md by <c>tarnwisp validate --markdown</c>) are wide for the first levels and never
/// tight after them, no level is a wall after the one before it, and the table the figures come
/// from is the catalogue as shipped, in its order.
/// </summary>
public sealed class SoloRampTests : StageTest
{
    /// <summary>The first levels teach; every tap there has at least this much room.</summary>
    private const double TeachingWindowMs = 200;

    private const int TeachingLevels = 5;

    /// <summary>No tap of any later level is narrower than this.</summary>
    private const double LeastWindowMs = 100;

    /// <summary>
    /// The most a level may be harder than the one before it, in difficulty points (ten times the
    /// log of how much less often a first try crosses it): 15 points is a first try 4.5 times rarer.
    /// </summary>
    private const int LargestStep = 15;

    public SoloRampTests() => Resources.Root = ShippedContent.Root;

    [Fact]
    public void The_measured_windows_widen_the_first_levels_no_later_tap_is_tight_and_no_level_is_a_wall()
    {
        var rows = DocumentedSoloRows();
        var catalogue = new LevelManager().StageList;
        Assert.Equal(catalogue.Select(r => ValidateName(r.Filename)), rows.Select(r => r.Stage));
        Assert.Equal(catalogue.Select(r => r.Difficulty), rows.Select(r => r.Difficulty));

        var faults = new List<string>();
        foreach (var row in rows)
        {
            var least = row.Level <= TeachingLevels ? TeachingWindowMs : LeastWindowMs;
            if (row.NarrowestMs < least)
            {
                faults.Add($"level {row.Level} ({row.Stage}) has a {row.NarrowestMs} ms window, under {least} ms");
            }
        }

        foreach (var (before, after) in rows.Zip(rows.Skip(1)))
        {
            if (after.Difficulty - before.Difficulty > LargestStep)
            {
                faults.Add($"level {after.Level} ({after.Stage}) is {after.Difficulty - before.Difficulty} points harder than level {before.Level} ({before.Stage}), more than {LargestStep}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string ValidateName(string layout) => layout.StartsWith("Stage/", StringComparison.Ordinal) ? layout["Stage/".Length..] : layout;

    // The rows of the "## Solo" table: | Level | Stage | ... | Narrowest | ... | Difficulty | Problems |
    private static List<(int Level, string Stage, double NarrowestMs, int Difficulty)> DocumentedSoloRows()
    {
        var repository = SourceTree.Root ?? throw new InvalidOperationException("the tests run outside the source tree, so docs/levels.md cannot be read");
        var lines = File.ReadAllLines(Path.Combine(repository, "docs", "levels.md"));
        var start = Array.IndexOf(lines, "## Solo");
        Assert.True(start >= 0, "docs/levels.md has no '## Solo' table");
        var header = Cells(lines[start + 2]);
        int Column(string name) => header.IndexOf(name) is var at and >= 0 ? at : throw new InvalidOperationException($"docs/levels.md: the solo table has no '{name}' column");
        var (level, stage, narrowest, difficulty) = (Column("Level"), Column("Stage"), Column("Narrowest"), Column("Difficulty"));

        var rows = new List<(int, string, double, int)>();
        for (var i = start + 4; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            var cells = Cells(lines[i]);
            rows.Add((
                int.Parse(cells[level], CultureInfo.InvariantCulture),
                cells[stage],
                double.Parse(cells[narrowest].Replace(" ms", string.Empty, StringComparison.Ordinal), CultureInfo.InvariantCulture),
                int.Parse(cells[difficulty], CultureInfo.InvariantCulture)));
        }

        return rows;
    }

    private static List<string> Cells(string line) => line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToList();
}
