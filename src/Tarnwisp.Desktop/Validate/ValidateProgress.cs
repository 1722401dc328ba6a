using System.Diagnostics;
using System.Globalization;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// How far validation has got, on standard error: a bar redrawn in place on a terminal, a plain
/// line per finished stage anywhere else (a log, a CI run).
/// </summary>
internal sealed class ValidateProgress
{
    private const int BarWidth = 24;

    private readonly TextWriter stderr;
    private readonly bool terminal;
    private readonly int total;
    private readonly Stopwatch redraw = Stopwatch.StartNew();
    private int index;
    private string name = string.Empty;

    public ValidateProgress(TextWriter stderr, int total)
    {
        this.stderr = stderr;
        this.total = total;
        terminal = ReferenceEquals(stderr, Console.Error) && !Console.IsErrorRedirected;
    }

    public void Begin(int stageIndex, string stageName)
    {
        index = stageIndex;
        name = stageName;
        Show("starting", 0, force: true);
    }

    /// <summary>The stage's current step and how far along it is (0 to 1).</summary>
    public void Show(string step, double fraction, bool force = false)
    {
        if (!terminal || (!force && redraw.ElapsedMilliseconds < 100))
        {
            return;
        }

        redraw.Restart();
        var whole = (index + Math.Clamp(fraction, 0, 1)) / total;
        var filled = (int)Math.Round(whole * BarWidth);
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('-', BarWidth - filled)}] {index + 1}/{total} {name}: {step} {fraction * 100:0}% ({ValidateProbe.Games} games)");
        stderr.Write($"\r{line,-90}");
    }

    public void End(ValidateRow row)
    {
        var verdict = row.Passed ? "ok" : string.Join("; ", row.Problems);
        var line = string.Create(CultureInfo.InvariantCulture, $"validate: {index + 1}/{total} {row.Stage.Name}: {verdict} ({row.WorkSeconds:0.0} s)");
        stderr.WriteLine(terminal ? $"\r{line,-90}" : line);
    }
}
