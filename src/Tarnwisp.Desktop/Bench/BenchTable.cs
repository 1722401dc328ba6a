/*
 * Lays out bench results as aligned plain text: Append evaluates every cell first, sizes the
 * columns from the results, then writes the lines, while the other methods word single cells
 * through the culture-invariant Text overloads.
 */
using System.Globalization;
using System.Text;

namespace Tarnwisp.Desktop.Bench;

/// <summary>The benches' printed table: a label column, then one column per stage, padded to line up, and the cells' wording.</summary>
internal static class BenchTable
{
    public static void Append<T>(StringBuilder text, IReadOnlyList<T> stages, Func<T, string> heading, IReadOnlyList<(string Label, Func<T, string> Cell)> rows)
    {
        // Max throws on an empty sequence, so rows must hold at least one entry.
        var width = rows.Max(r => r.Label.Length) + 2;
        // Indexed by stage, then row; each cell delegate runs once per stage.
        var cells = stages.Select(s => rows.Select(r => r.Cell(s)).ToArray()).ToArray();
        // The extra empty string gives Max a value when there are no stages.
        var columnWidth = cells.SelectMany(c => c).Append(string.Empty).Max(c => c.Length) + 2;
        string Line(string label, IEnumerable<string> columns) =>
            (label.PadRight(width) + string.Concat(columns.Select(c => c.PadRight(columnWidth)))).TrimEnd();

        text.AppendLine(Line(string.Empty, stages.Select(heading)));
        for (var row = 0; row < rows.Count; row++)
        {
            text.AppendLine(Line(rows[row].Label, cells.Select(c => c[row])));
        }
    }

    /// <summary>Median and 99th percentile, in microseconds.</summary>
    public static string Times(BenchFigures figures) => $"{Text(figures.MedianMicroseconds)} / {Text(figures.P99Microseconds)}";

    public static string Bytes(BenchFigures figures) => $"{Text(figures.BytesPerRun)} ({Text(figures.AllocatingRuns)} of {Text(figures.Runs)} allocate)";

    public static string Verdict(bool met) => met ? "met" : "MISSED";

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 12.5 stays "12.5", 0.0004 becomes
    /// "0".
    /// </summary>
    public static string Text(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
