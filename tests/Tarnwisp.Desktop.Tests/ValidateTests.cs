/*
 * Runs the validate command on a one-stage catalogue in a temporary content folder, and calls
 * ValidateOrder and ValidateDifficulty directly to test ordering and scoring. The constructor
 * writes the fixture; a test then calls WriteEnd to shape the end piece, whose platform and goal
 * positions decide whether the stage can be won. Validate runs the command with --json and turns
 * the report into Row records, while tests that need the bots' figures, stderr or exit code 2 read
 * the CliCall themselves. Solutions are stored in the content folder and outlast a run, so the
 * order of runs and stage rewrites within a test matters.
 */
using System.Text.Json;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Validate;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// <c>tarnwisp validate</c>: the shipped catalogue's stored solutions still win, and the search,
/// its quality bar and the check behave on small stages of our own, loaded with --content.
/// </summary>
public sealed class ValidateTests : IDisposable
{
    private const string Stage = ValidateFixture.Stage;

    // The fixture's start piece drops the figure in at (0, 0), and a ground jump carries it about
    // 5 ahead; the end piece sits at x 0, so its children's x is the world's.
    private const string EndPiece = """
        {
          "components": [ { "type": "Piece" } ],
          "children": [
            EXTRA
            {
              "template": "Element/Platform", "name": "Platform", "position": [PLATFORM_X, -1.5, 0],
              "overrides": { "BoxCollider2D": { "size": [PLATFORM_W, 0.4] }, "SpriteRenderer": { "size": [PLATFORM_W, 0.4] } }
            },
            {
              "name": "Goal", "position": [GOAL_X, -0.6, 0],
              "components": [
                { "type": "StageElementBehaviour", "value": { "Number": 0, "Type": "Goal" } },
                { "type": "GoalBehaviour" },
                { "type": "BoxCollider2D", "size": [1.2, 2], "isTrigger": true },
                { "type": "GameObjectEntity" }
              ],
              "children": [ { "name": "goal_dest", "position": [0, 0.4, 0] } ]
            }
          ]
        }
        """;

    // A platform sliding in from far ahead, under a ground jump's landing only late in the first
    // jump's window, after every bot has jumped; from its near end a jump reaches the goal.
    private const string Slider = """
        { "template": "Element/MovingPlatform", "name": "Slider", "position": [14, -1.5, 0], "overrides": { "MoveHorizontalBehaviour": { "value": { "Speed": 1, "Range": [5, 14], "IsDirLeft": 1 } } } },
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with its own
    /// folders and no stored solution carries over from one case to the next.
    /// </summary>
    private readonly ContentFolder content = new();
    private readonly TempFolder data = new();

    /// <summary>
    /// The fixture goes in first, so that what a test writes afterwards adds to it or replaces it.
    /// </summary>
    public ValidateTests() => ValidateFixture.Write(content);

    private string SolutionFile => ValidateFixture.SolutionFile(content);

    [Fact]
    public void The_stored_solutions_of_the_shipped_catalogue_still_reach_the_goal()
    {
        // Without --content the command reads the shipped catalogue, not the fixture the
        // constructor wrote.
        var call = CliCall.Run("validate", "--check", "--json", "--data-dir", data.Path);

        // Exit code 1 still comes with a report, so it passes here and the failing stages are
        // named below. With any other code there may be no report to parse, so stderr becomes the
        // message.
        Assert.True(call.ExitCode is 0 or 1, call.Stderr);
        using var report = JsonDocument.Parse(call.StdoutLines[^1]);
        var failures = report.RootElement.GetProperty("stages").EnumerateArray()
            .Select(stage => (Name: stage.GetProperty("name").GetString()!, Problems: stage.GetProperty("problems").EnumerateArray().Select(p => p.GetString()!).ToList()))
            .Where(stage => stage.Problems.Count > 0)
            .Select(stage => $"{stage.Name}: {string.Join("; ", stage.Problems)}")
            .ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        // Checked last, because a bare exit code would not say which stage failed.
        Assert.Equal(0, call.ExitCode);
    }

    [Fact]
    public void A_solution_found_is_stored_replayed_by_the_check_and_fails_it_once_the_stage_changes()
    {
        // A width of 6 centred on x 7 makes the platform run from about 4 to 10, so a jump that
        // carries 5 ahead lands on it, short of the goal.
        WriteEnd(platformX: 7, platformWidth: 6, goalX: 7);

        var solved = Validate("--budget", "60");

        var row = Assert.Single(solved.Rows);
        // Only a missing solution is ruled out. The quality bar may still report other problems on
        // so small a stage, and Validate accepts the exit code 1 that brings.
        Assert.DoesNotContain(row.Problems, p => p.StartsWith("no solution", StringComparison.Ordinal));
        Assert.InRange(row.Taps!.Value, 1, 4);
        Assert.NotNull(row.FinishSeconds);
        Assert.InRange(row.BurnLeft!.Value, 0.5, 1);

        // The search stops at the earliest frame that works, the edge of its range; the taps stored
        // are centred in their ranges, so each may be a little off and still win.
        Assert.True(row.ToleranceMs > 0, $"tolerance {row.ToleranceMs} ms");
        Assert.True(File.Exists(SolutionFile));
        var replay = JsonDocument.Parse(File.ReadAllText(SolutionFile)).RootElement;
        Assert.Equal(Stage, replay.GetProperty("stage").GetString());
        // Ties the file to the report: one attempt, with as many taps as the row counts.
        Assert.Equal(row.Taps, Assert.Single(replay.GetProperty("attempts").EnumerateArray()).GetProperty("tapFrames").GetArrayLength());

        // This check has to run before the stage is rewritten below, while the stored taps still
        // fit the layout they were found on.
        Assert.Equal(0, Validate("--check").ExitCode);

        // A second run plays the stored solution again rather than searching; --fresh searches.
        Assert.False(row.Reused);
        Assert.NotNull(row.Difficulty);
        // Read before the second run, so that the comparison below shows that reusing a solution
        // leaves its file unchanged.
        var stored = File.ReadAllText(SolutionFile);
        var again = Assert.Single(Validate().Rows);
        Assert.True(again.Reused);
        Assert.Equal((row.Taps, row.Difficulty), (again.Taps, again.Difficulty));
        Assert.Equal(stored, File.ReadAllText(SolutionFile));
        // The stage is the same as in the run before, so only --fresh can account for Reused being
        // false here.
        Assert.False(Assert.Single(Validate("--fresh", "--budget", "60").Rows).Reused);

        // The same stage with its goal platform moved out of reach: the stored taps now fall short.
        WriteEnd(platformX: 30, platformWidth: 6, goalX: 30);
        var stale = Validate("--check");

        Assert.Equal(1, stale.ExitCode);
        Assert.Contains(Assert.Single(stale.Rows).Problems, p => p.Contains("no longer reaches the goal", StringComparison.Ordinal));
        Assert.Contains("Fixture", stale.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    // A wide landing: bots jumping on their timers land on it and jump on into the goal.
    [InlineData(false, 280, 345)]
    // A platform that comes by late in the first jump's window: the stored route waits for it,
    // while every bot has jumped into the gap by then.
    [InlineData(true, 360, 415)]
    public void A_versus_stage_is_raced_by_the_bots_over_seeded_races_and_one_they_cannot_finish_fails(bool late, int firstTap, int secondTap)
    {
        // In this raw string single braces are JSON and double braces insert values. The solution
        // written below refers to this row as level 1, not by its StageId of 1001.
        content.Write("Table/level.1.json", $$"""[ { "StageId": 1001, "Difficulty": 1, "Filename": "{{Stage}}" } ]""");
        if (late)
        {
            // The platform runs from about 9.2 to 13.2, out of reach of a first jump of about 5.
            // The slider turns at x 5, and a second jump from there comes down near 10, on the
            // platform.
            WriteEnd(platformX: 11.2, platformWidth: 4, goalX: 11.2, extra: Slider);
        }
        else
        {
            WriteEnd(platformX: 7, platformWidth: 6, goalX: 7);
        }

        // The taps are written by hand rather than searched for, so the route is known: the late
        // case first taps at frame 360, 80 frames after the wide landing's 280.
        content.Write("Solutions/Fixture.json", $$"""
            { "version": 2, "seed": 1, "mode": "versus", "level": 1, "stage": "{{Stage}}", "revive": false, "maxSeconds": 90, "attempts": [ { "tapFrames": [{{firstTap}}, {{secondTap}}] } ] }
            """);

        var call = CliCall.Run("validate", "--content", content.Root, "--mode", "versus", "--check", "--json", "--data-dir", data.Path);

        // The human's route wins in both cases; what turns the late case into exit code 1 is the
        // bots' share of finishes.
        Assert.Equal(late ? 1 : 0, call.ExitCode);
        using var report = JsonDocument.Parse(call.StdoutLines[^1]);
        var stage = Assert.Single(report.RootElement.GetProperty("stages").EnumerateArray());
        var problems = stage.GetProperty("problems").EnumerateArray().Select(p => p.GetString()!).ToList();
        var bots = stage.GetProperty("bots");
        // The bots' figures are an object only if the races were run; if not, the stage's problems
        // are shown as the reason.
        Assert.True(bots.ValueKind == JsonValueKind.Object, string.Join("; ", problems));
        Assert.Equal(20, bots.GetProperty("races").GetInt32());
        Assert.Equal(20, bots.GetProperty("humanWins").GetInt32());
        // Each race has six bots, three of them sharp, which gives 120 and 60 over the twenty
        // races.
        Assert.Equal(20 * 6, bots.GetProperty("bots").GetInt32());
        Assert.Equal(20 * 3, bots.GetProperty("sharpBots").GetInt32());
        Assert.Equal(20, bots.GetProperty("passedStanding").GetInt32());
        var finished = bots.GetProperty("finished").GetInt32();
        if (late)
        {
            // Half of the 120 bots is 60, so 59 finishers break the rule and 60 satisfy it. The
            // two branches assert either side of that line.
            Assert.True(finished < 60, $"{finished} of 120 bots finished");
            Assert.Contains(problems, p => p.StartsWith("fewer than half of the bots finish", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(problems);
            Assert.True(finished >= 60, $"{finished} of 120 bots finished");
            Assert.Equal(JsonValueKind.Number, bots.GetProperty("lagMedian").ValueKind);
        }

        // Seeded races: a second check finds the very same figures.
        var again = CliCall.Run("validate", "--content", content.Root, "--mode", "versus", "--check", "--json", "--data-dir", data.Path);
        using var againReport = JsonDocument.Parse(again.StdoutLines[^1]);
        // Comparing the raw JSON covers every figure under bots, including ones not asserted
        // above.
        Assert.Equal(bots.GetRawText(), againReport.RootElement.GetProperty("stages")[0].GetProperty("bots").GetRawText());
    }

    [Fact]
    public void A_stage_out_of_reach_has_no_solution_and_fails()
    {
        // The platform starts at about x 38 with nothing between it and the start, so no sequence
        // of taps gets there and a small budget is enough to show it.
        WriteEnd(platformX: 40, platformWidth: 4, goalX: 40);

        var run = Validate("--budget", "3");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(Assert.Single(run.Rows).Problems, p => p.StartsWith("no solution", StringComparison.Ordinal));
        // A failed search must leave no file, or a later run would find a solution to replay.
        Assert.False(File.Exists(SolutionFile));
    }

    [Theory]
    // The goal stands where the figure drops in.
    [InlineData(0, 4, 0, "finishes with no taps")]
    // One long platform with the goal at its end: jumping to any steady beat gets there.
    [InlineData(6, 12, 9, "finishes by tapping every")]
    public void A_stage_crossed_without_skill_breaks_the_quality_bar(double platformX, double platformWidth, double goalX, string problem)
    {
        // The first row's platform runs from -2 to 2 under the goal at 0. The second's runs from 0
        // to 12 without a gap, so there is nothing to time a jump for.
        WriteEnd(platformX, platformWidth, goalX);

        var run = Validate("--budget", "30");

        Assert.Equal(1, run.ExitCode);
        // The problem is looked for among the others, since a stage this easy may break more than
        // one rule at once.
        Assert.Contains(Assert.Single(run.Rows).Problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Stages_validated_side_by_side_report_like_one_at_a_time()
    {
        var alone = CliCall.Run("validate", "--mode", "versus", "--check", "--json", "--data-dir", data.Path);
        var together = CliCall.Run("validate", "--mode", "versus", "--check", "--json", "--jobs", "3", "--data-dir", data.Path);

        Assert.Equal(alone.ExitCode, together.ExitCode);
        Assert.Equal(Comparable(alone), Comparable(together));

        // What may differ between the runs is only how long each stage took to play.
        static List<string> Comparable(CliCall call)
        {
            using var report = JsonDocument.Parse(call.StdoutLines[^1]);
            // Only the stages array is compared, as raw text and in order, so parallel runs must
            // also list the stages in the same sequence as a single one.
            return report.RootElement.GetProperty("stages").EnumerateArray().Select(s => s.GetRawText()).ToList();
        }
    }

    [Fact]
    public void Ordering_rewrites_a_catalogue_easiest_first_keeping_ids_and_ties_in_place()
    {
        // Within this method Row means this builder, not the record of that name. The id is passed
        // twice, so each stage's level starts out equal to its StageId and a new level stands out.
        ValidateRow Row(int id, string name, int difficulty) =>
            new(new ValidateStage(GameMode.Solo, id, $"Stage/{name}", [], [], id)) { Difficulty = difficulty };
        // The difficulties 40, 12, 2, 12 must come out as 2, 12, 12, 40, with TieA still ahead of
        // TieB.
        var rows = new List<ValidateRow> { Row(7, "Hard", 40), Row(3, "TieA", 12), Row(9, "Easy", 2), Row(4, "TieB", 12) };
        using var writer = new StringWriter();
        var solutions = Path.Combine(content.Root, "Solutions");
        // Saved as level 9, the level Easy has before the rewrite, so that the move to level 1 can
        // be seen below.
        var easy = new ReplayFile(ReplayFile.CurrentVersion, 1, "solo", 9, "Stage/Easy", false, 90, [new ReplayAttempt([5, 40])]);
        easy.Save(Path.Combine(solutions, "Easy.json"));

        var ordered = ValidateOrder.Rewrite(content.Root, solutions, [GameMode.Solo], rows, writer);

        Assert.Equal(["Easy", "TieA", "TieB", "Hard"], ordered.Select(r => r.Stage.Name));
        Assert.Equal([1, 2, 3, 4], ordered.Select(r => r.Stage.Level));
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Root, "Table", "level.0.json")));
        // The StageIds stay with their layouts: 9 now comes first. Only the position in the table,
        // and with it the level, changes.
        Assert.Equal(
            [(9, 2, "Stage/Easy"), (3, 12, "Stage/TieA"), (4, 12, "Stage/TieB"), (7, 40, "Stage/Hard")],
            table.RootElement.EnumerateArray().Select(r => (r.GetProperty("StageId").GetInt32(), r.GetProperty("Difficulty").GetInt32(), r.GetProperty("Filename").GetString())));

        // A stored solution follows its stage to its new level, so sim --replay still plays it there.
        var moved = ReplayFile.Load(Path.Combine(solutions, "Easy.json"));
        Assert.Equal((1, "Stage/Easy"), (moved.Level, moved.Stage));
        Assert.Equal([5, 40], Assert.Single(moved.Attempts).TapFrames);
    }

    /// <summary>
    /// The total room does not settle the points. (0, 12) has twice the room of (3, 3) but scores 7
    /// against 4, because a side with no room still costs.
    /// </summary>
    [Theory]
    // Each tap also carries its one in ten of being misjudged outright: a point.
    [InlineData(0, 0, 21)]
    [InlineData(3, 3, 4)]
    [InlineData(12, 12, 1)]
    [InlineData(0, 12, 7)]
    public void A_tap_with_less_room_to_move_is_harder(int earlier, int later, int points) =>
        Assert.Equal(points, ValidateDifficulty.Points([new TapWindow(earlier, later)]));

    [Fact]
    public void Every_tap_and_every_idea_adds_its_own_difficulty()
    {
        var one = ValidateDifficulty.FirstTryChance([new TapWindow(1, 2)]);

        // The middle window is the mirror of the others. It must have the same chance, or the
        // product would not equal the cube of one.
        TapWindow[] three = [new(1, 2), new(2, 1), new(1, 2)];

        Assert.Equal(one * one * one, ValidateDifficulty.FirstTryChance(three), 12);
        Assert.Equal(1, ValidateDifficulty.FirstTryChance([]));
        // Each idea multiplies the chance by 0.8, so two ideas leave 0.64 of what the tap alone
        // gives.
        Assert.Equal(0.8 * 0.8 * one, ValidateDifficulty.FirstTryChance([new TapWindow(1, 2)], ideas: 2), 12);

        // Forty taps each pinned to one frame: a chance far below what a product keeps apart from 0.
        var pinned = ValidateDifficulty.Points([new TapWindow(0, 0)]);
        // Points are whole numbers, so rounding a single tap may be off by up to half a point, or
        // 20 over forty taps. One pinned tap is worth 21, so a margin of one tap either way covers
        // it.
        Assert.InRange(ValidateDifficulty.Points(Enumerable.Repeat(new TapWindow(0, 0), 40).ToList()), 39 * pinned, 41 * pinned);
    }

    /// <summary>
    /// In the last row the value slot carries a second flag, since the fault there is the pair of
    /// options and not a value.
    /// </summary>
    [Theory]
    [InlineData("--stage", "Solo_99", "--stage 'Solo_99' is not a catalogued layout")]
    [InlineData("--mode", "duel", "--mode expects solo, versus or all, not 'duel'")]
    [InlineData("--jobs", "0", "--jobs expects a whole number from 1 to 64, not '0'")]
    [InlineData("--order", "--check", "--order reorders whole catalogues")]
    public void A_bad_choice_of_stage_or_mode_is_named_in_one_line(string option, string value, string message)
    {
        // The stage itself is sound, so the option is the only thing left to complain about.
        WriteEnd(platformX: 7, platformWidth: 6, goalX: 7);

        var call = CliCall.Run("validate", "--content", content.Root, option, value, "--data-dir", data.Path);

        // Exit code 2 means the command could not start its work, as distinct from 1, a stage that
        // failed.
        Assert.Equal(2, call.ExitCode);
        Assert.Contains(message, Assert.Single(call.StderrLines), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Table/level.0.json", """[ { "StageId": 1, "Difficulty": 1 } ]""", "catalogues cannot be read")]
    [InlineData("Stage/Fixture.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Missing.prefab" } ] }""", "does not build")]
    public void A_broken_catalogue_is_named_in_one_line(string file, string text, string message)
    {
        WriteEnd(platformX: 7, platformWidth: 6, goalX: 7);
        // Written after WriteEnd, so that one broken file sits in otherwise working content. The
        // first row's entry lacks its Filename; the second's layout names a piece that does not
        // exist.
        content.Write(file, text);

        // Calls the fixture directly, because Validate would already fail on exit code 2.
        var call = ValidateFixture.Run(content, data, "--check");

        Assert.Equal(2, call.ExitCode);
        Assert.Contains(message, Assert.Single(call.StderrLines), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Fills EndPiece by plain text replacement and overwrites any earlier end piece. The extra
    /// text lands in front of the platform in the children array, so it must end in a comma, as
    /// Slider does; empty text leaves the JSON valid. PLATFORM_W occurs twice, which keeps the
    /// sprite as wide as its collider.
    /// </summary>
    private void WriteEnd(double platformX, double platformWidth, double goalX, string extra = "") =>
        content.Write("Piece/Piece_End_Fixture.json", EndPiece
            .Replace("EXTRA", extra, StringComparison.Ordinal)
            .Replace("PLATFORM_X", Number(platformX), StringComparison.Ordinal)
            .Replace("PLATFORM_W", Number(platformWidth), StringComparison.Ordinal)
            .Replace("GOAL_X", Number(goalX), StringComparison.Ordinal));

    /// <summary>
    /// Under a culture with decimal commas 11.2 would become "11,2", which inside a JSON array
    /// reads as two numbers.
    /// </summary>
    private static string Number(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the command on the fixture and reads its report from the last line of stdout. It fails
    /// on any exit code but 0 and 1, so tests of refused input cannot use it.
    /// </summary>
    private Run Validate(params string[] options)
    {
        var call = ValidateFixture.Run(content, data, ["--json", .. options]);
        Assert.True(call.ExitCode is 0 or 1, call.Stderr);
        using var report = JsonDocument.Parse(call.StdoutLines[^1]);
        // The ToList calls copy everything out at once; a lazy query would read the JsonDocument
        // after it is disposed.
        var rows = report.RootElement.GetProperty("stages").EnumerateArray().Select(s => new Row(
            s.GetProperty("problems").EnumerateArray().Select(p => p.GetString()!).ToList(),
            s.GetProperty("taps").ValueKind == JsonValueKind.Number ? s.GetProperty("taps").GetInt32() : null,
            Number(s, "finishSeconds"),
            Number(s, "burnLeft"),
            Number(s, "toleranceMs"),
            Number(s, "difficulty"),
            s.GetProperty("reused").GetBoolean())).ToList();
        return new Run(call.ExitCode, call.Stdout, rows);
    }

    /// <summary>
    /// Gives null when the property is there but holds no number. A missing property throws
    /// instead, so a renamed report field fails the tests rather than passing as null.
    /// </summary>
    private static double? Number(JsonElement stage, string name) =>
        stage.GetProperty(name).ValueKind == JsonValueKind.Number ? stage.GetProperty(name).GetDouble() : null;

    private sealed record Row(List<string> Problems, int? Taps, double? FinishSeconds, double? BurnLeft, double? ToleranceMs, double? Difficulty, bool Reused);

    private sealed record Run(int ExitCode, string Stdout, List<Row> Rows);
}
