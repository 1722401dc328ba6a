using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Validate;

/// <summary>What one validation run does with each stage, the same in this process and in a job's.</summary>
/// <param name="SolutionsFolder">Where the solution replays are read and stored, as a full path.</param>
/// <param name="CheckOnly">Only play the stored solutions again.</param>
/// <param name="Fresh">Search even where a stored solution still wins.</param>
internal sealed record ValidateRun(SessionSettings Settings, string SolutionsFolder, bool CheckOnly, bool Fresh, TimeSpan Budget);

/// <summary>
/// Validates stages side by side, each in a <c>tarnwisp validate --stage</c> process of its own:
/// a game keeps its state in process-wide singletons, so games cannot share a process, but a
/// whole catalogue's searches spread well over the machine's cores. Each job reports its row as
/// JSON; the rows come back in catalogue order.
/// </summary>
internal static class ValidateJobs
{
    public static List<ValidateRow> Run(ValidateRun run, IReadOnlyList<ValidateStage> stages, int jobs, ValidateProgress progress)
    {
        var rows = new ValidateRow[stages.Count];
        var done = 0;
        var gate = new object();
        // Handed out one at a time in catalogue order, so no worker holds a run of stages back while others idle.
        var order = Partitioner.Create(Enumerable.Range(0, stages.Count), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var clock = Stopwatch.StartNew();
            var row = RunJob(run, stages[i]);
            row.WorkSeconds = clock.Elapsed.TotalSeconds;
            lock (gate)
            {
                progress.Begin(done++, stages[i].Name);
                progress.End(row);
                rows[i] = row;
            }
        });
        return [.. rows];
    }

    private static ValidateRow RunJob(ValidateRun run, ValidateStage stage)
    {
        var (program, leading) = Self();
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in leading.Concat(Arguments(run, stage)))
        {
            start.ArgumentList.Add(arg);
        }

        var row = new ValidateRow(stage);
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var report = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
            if (process.ExitCode is not (ExitCodes.Success or ExitCodes.Failure) || report is null)
            {
                var last = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no message";
                row.Problems.Add($"its validation process failed (exit code {process.ExitCode}): {last}");
                return row;
            }

            Fill(row, report);
        }
        catch (Exception failure) when (failure is InvalidOperationException or System.ComponentModel.Win32Exception or JsonException or KeyNotFoundException)
        {
            row.Problems.Add($"its validation process failed: {failure.Message}");
        }

        return row;
    }

    private static IEnumerable<string> Arguments(ValidateRun run, ValidateStage stage)
    {
        yield return "validate";
        yield return "--stage";
        yield return stage.Name;
        yield return "--mode";
        yield return stage.ModeName;
        yield return "--json";
        yield return "--solutions";
        yield return run.SolutionsFolder;
        yield return "--budget";
        yield return run.Budget.TotalSeconds.ToString(CultureInfo.InvariantCulture);
        if (run.CheckOnly)
        {
            yield return "--check";
        }

        if (run.Fresh)
        {
            yield return "--fresh";
        }

        if (run.Settings.ContentDir is { } content)
        {
            yield return "--content";
            yield return content;
        }

        if (run.Settings.DataDir is { } data)
        {
            yield return "--data-dir";
            yield return data;
        }
    }

    // This program again: its own executable when it runs as one, else the .NET host with its assembly.
    private static (string Program, string[] Leading) Self()
    {
        var own = typeof(ValidateJobs).Assembly;
        var path = Environment.ProcessPath;
        if (path is not null && Assembly.GetEntryAssembly() == own && Path.GetFileNameWithoutExtension(path) != "dotnet")
        {
            return (path, []);
        }

        var host = path is not null && Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? path
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return (host, [own.Location]);
    }

    private static void Fill(ValidateRow row, string report)
    {
        using var json = JsonDocument.Parse(report);
        var stage = json.RootElement.GetProperty("stages").EnumerateArray().Single();
        row.Taps = Number(stage, "taps") is { } taps ? (int)taps : null;
        row.FinishSeconds = Number(stage, "finishSeconds");
        row.BurnLeft = Number(stage, "burnLeft");
        row.ToleranceMs = Number(stage, "toleranceMs");
        row.NarrowestWindowMs = Number(stage, "narrowestWindowMs");
        row.NarrowestAt = stage.TryGetProperty("narrowestAt", out var at) && at.ValueKind == JsonValueKind.String ? at.GetString() : null;
        row.Ways = Number(stage, "ways") is { } ways ? (int)ways : null;
        row.FirstTryChance = Number(stage, "firstTryChance");
        row.Difficulty = Number(stage, "difficulty") is { } points ? (int)points : null;
        row.Reused = stage.GetProperty("reused").GetBoolean();
        row.Bots = stage.TryGetProperty("bots", out var bots) && bots.ValueKind == JsonValueKind.Object ? bots.Deserialize<BotFigures>() : null;
        row.Problems.AddRange(stage.GetProperty("problems").EnumerateArray().Select(p => p.GetString() ?? string.Empty));
    }

    private static double? Number(JsonElement stage, string name) =>
        stage.GetProperty(name) is { ValueKind: JsonValueKind.Number } value ? value.GetDouble() : null;
}
