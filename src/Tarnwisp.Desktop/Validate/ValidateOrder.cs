using System.Globalization;
using System.Text;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// Writes the catalogues back in the order of the measured difficulty, easiest first, each row's
/// <c>Difficulty</c> set to its stage's points and its <c>StageId</c> kept; stages of equal
/// difficulty keep the order they had.
/// </summary>
internal static class ValidateOrder
{
    /// <summary>
    /// The rows again, reordered, with each stage's level its new place in its catalogue. The
    /// stored solutions in <paramref name="solutionsFolder"/> are moved to their stage's new level
    /// too, so <c>sim --replay</c> plays each of them on the stage it was recorded on.
    /// </summary>
    public static List<ValidateRow> Rewrite(string contentRoot, string solutionsFolder, IReadOnlyList<GameMode> modes, List<ValidateRow> rows, TextWriter stderr)
    {
        var reordered = new List<ValidateRow>();
        foreach (var mode in modes)
        {
            var ordered = rows.Where(r => r.Stage.Mode == mode).OrderBy(r => r.Difficulty ?? 0).ToList();
            for (var i = 0; i < ordered.Count; i++)
            {
                ordered[i].Stage = ordered[i].Stage with { Level = i + 1 };
            }

            var table = Path.Combine(contentRoot, mode == GameMode.Solo ? LevelManager.SoloTablePath : LevelManager.VersusTablePath);
            try
            {
                // Written beside it and moved over it, so a game starting meanwhile reads the old table or the new one.
                var written = table + ".new";
                File.WriteAllText(written, Catalogue(ordered));
                File.Move(written, table, overwrite: true);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                throw new StartupException($"--order: the catalogue {table} cannot be written: {failure.Message}", failure);
            }

            stderr.WriteLine($"validate: {table} rewritten in order of difficulty ({ordered.Count} stages)");
            foreach (var row in ordered)
            {
                Relevel(Path.Combine(solutionsFolder, row.Stage.Name + ".json"), row.Stage);
            }

            reordered.AddRange(ordered);
        }

        return reordered;
    }

    private static void Relevel(string path, ValidateStage stage)
    {
        if (!File.Exists(path))
        {
            return;
        }

        var solution = ReplayFile.Load(path);
        if (solution.Stage == stage.Layout && solution.Level != stage.Level)
        {
            (solution with { Level = stage.Level }).Save(path);
        }
    }

    public static string Catalogue(IReadOnlyList<ValidateRow> ordered)
    {
        var text = new StringBuilder("[\n");
        for (var i = 0; i < ordered.Count; i++)
        {
            var stage = ordered[i].Stage;
            text.Append(string.Create(
                CultureInfo.InvariantCulture,
                $"  {{ \"StageId\": {stage.StageId}, \"Difficulty\": {ordered[i].Difficulty ?? 0}, \"Filename\": \"{stage.Layout}\" }}{(i < ordered.Count - 1 ? "," : string.Empty)}\n"));
        }

        return text.Append("]\n").ToString();
    }
}
