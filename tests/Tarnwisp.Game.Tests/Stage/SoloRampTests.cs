using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// The solo catalogue is a ramp a person can climb: the tap windows validation measured (written
/// to docs/levels.md by <c>tarnwisp validate --markdown</c>) are wide for the first levels and never
/// tight after them, and the table the figures come from is the catalogue as shipped, in its order.
/// </summary>
public sealed class SoloRampTests : StageTest
{
    /// <summary>The first levels teach; every tap there has at least this much room.</summary>
    private const double TeachingWindowMs = 200;

    private const int TeachingLevels = 5;

    /// <summary>No tap of any later level is narrower than this.</summary>
    private const double LeastWindowMs = 100;

    /// <summary>
    /// Stages known to keep a tap window under <see cref="LeastWindowMs"/>: their narrow piece is
    /// not reshaped yet. The list may only shrink: a stage on it that now meets the rule fails the
    /// test too, so it is taken off.
    /// </summary>
    private static readonly HashSet<string> stillTight = new(StringComparer.Ordinal)
    {
        "Solo_06",
        "Solo_09",
        "Solo_10",
        "Solo_12",
        "Solo_15",
        "Solo_18",
        "Solo_19",
        "Solo_20",
        "Solo_21",
        "Solo_23",
        "Solo_24",
        "Solo_26",
        "Solo_29",
        "Solo_33",
        "Solo_35",
        "Solo_36",
        "Solo_41",
    };

    public SoloRampTests() => Resources.Root = ShippedContent.Root;

    [Fact]
    public void The_measured_windows_widen_the_first_levels_and_no_later_tap_is_tight()
    {
        var rows = DocumentedSoloRows();
        var catalogue = new LevelManager().StageList;
        Assert.Equal(catalogue.Select(r => ValidateName(r.Filename)), rows.Select(r => r.Stage));
        Assert.Equal(catalogue.Select(r => r.Difficulty), rows.Select(r => r.Difficulty));

        var faults = new List<string>();
        foreach (var row in rows)
        {
            var least = row.Level <= TeachingLevels ? TeachingWindowMs : LeastWindowMs;
            var tight = row.NarrowestMs < least;
            if (tight && !(row.Level > TeachingLevels && stillTight.Contains(row.Stage)))
            {
                faults.Add($"level {row.Level} ({row.Stage}) has a {row.NarrowestMs} ms window, under {least} ms");
            }
            else if (!tight && stillTight.Contains(row.Stage))
            {
                faults.Add($"{row.Stage} now meets the {least} ms rule: take it off the list of stages still tight");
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
