/*
 * Gives the `sim` command bad options, taps files, replays and content, and checks for exit code
 * 2, an empty standard output and one "tarnwisp: " line that names the problem. Call turns an
 * option string into a command line. AssertOneLine serves problems found before the game starts,
 * where that line is all of standard error, and AssertClosingLine those found later, where log
 * lines come first. One test points the static EngineSession.ContentRoot at a damaged copy of the
 * content, and Dispose puts the old root back.
 */
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Tests;

/// <summary>What a game run says about options, files and content that are wrong: one line naming it, exit code 2.</summary>
public sealed class SimGameInputTests : IDisposable
{
    /// <summary>
    /// Serves the option clashes, where the replay itself must not be the problem, and is the base
    /// of the retired stage test, which edits it by exact text. Its spacing therefore matters to
    /// that test.
    /// </summary>
    private const string ValidReplay = """{ "version": 1, "seed": 5, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [3, 9] }""";

    private readonly TempFolder data = new();
    /// <summary>
    /// Read while the instance is built, before a test can change the static root.
    /// </summary>
    private readonly string originalContent = EngineSession.ContentRoot;

    /// <summary>
    /// Both texts after the options must appear in the one line. An empty time, as in "1,,2", is
    /// refused and not skipped. With several lists the message also gives the place: in "--taps 1
    /// --taps 2,x" the bad value is time 2 of '2,x'.
    /// </summary>
    [Theory]
    [InlineData("--taps 1,x", "--taps", "'x'")]
    [InlineData("--taps 0.5,-1", "--taps", "'-1'")]
    [InlineData("--taps 1,,2", "--taps", "''")]
    [InlineData("--taps 1 --taps 2,x", "--taps", "'x' (time 2 of '2,x')")]
    [InlineData("--max-seconds 0", "--max-seconds", "'0'")]
    [InlineData("--max-seconds soon", "--max-seconds", "'soon'")]
    [InlineData("--frames 10 --taps 1", "--frames", "--taps")]
    [InlineData("--frames 10 --revive", "--frames", "--revive")]
    [InlineData("--taps 1 --taps-file {data}/t.txt", "--taps-file", "use one")]
    [InlineData("--replay {data}/ok.json --level 2", "--replay", "--level")]
    [InlineData("--replay {data}/ok.json --seed 2", "--replay", "--seed")]
    [InlineData("--replay {data}/ok.json --taps 1", "--replay", "--taps")]
    public void A_bad_option_is_named_before_any_frame_runs(string options, string named, string detail)
    {
        // Written for every row, so a row that clashes over one of these files cannot fail merely
        // because the file is missing.
        File.WriteAllText(data.File("ok.json"), ValidReplay);
        File.WriteAllText(data.File("t.txt"), "1");

        AssertOneLine(Call(options), named, detail);
    }

    [Theory]
    [InlineData("missing.txt", null, "missing.txt", "cannot be read")]
    [InlineData("taps.txt", "0.5\n1.0, 2\n  3 abc 4\n", "line 3", "'abc'")]
    [InlineData("taps.txt", "1.0\n2,5s\n", "line 2", "'5s'")]
    [InlineData("taps.txt", "0.5\n---\n1, 2x\n", "line 3", "'2x'")]
    [InlineData("taps.txt", "---\n1\n", "line 1", "attempt 1 without taps")]
    [InlineData("taps.txt", "0.5\n---\n  --- # again\n1\n", "line 3", "attempt 2 without taps")]
    [InlineData("taps.txt", "0.5\n---\n# nothing more\n", "line 2", "attempt 2 without taps")]
    public void A_taps_file_that_does_not_read_is_named_with_its_line(string name, string? text, string where, string what)
    {
        // A null text leaves the file unwritten, for the row about a file that cannot be read.
        if (text is not null)
        {
            File.WriteAllText(data.File(name), text);
        }

        var line = AssertOneLine(Call($"--taps-file {data.File(name)}"), "--taps-file", what);
        Assert.Contains(where, line);
    }

    [Theory]
    [InlineData("{ not json", "is not a replay")]
    [InlineData("[1, 2]", "is not a replay")]
    [InlineData("""{ "version": 1, "seed": 5, "mode": "solo", "level": 1, "stage": "Stage/Solo_39" }""", "$.tapFrames")]
    [InlineData("""{ "version": 1, "mode": "duo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [] }""", "$.mode")]
    [InlineData("""{ "version": 1, "mode": "solo", "level": 0, "stage": "Stage/Solo_39", "tapFrames": [] }""", "$.level")]
    [InlineData("""{ "version": 1, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [4, 2] }""", "$.tapFrames[1]")]
    [InlineData("""{ "version": 1, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [0] }""", "$.tapFrames[0]")]
    [InlineData("""{ "version": 7, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [] }""", "$.version")]
    [InlineData("""{ "version": 1, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": ["x"] }""", "$.tapFrames[0]")]
    [InlineData("""{ "version": 1, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [3] } ] }""", "$.attempts")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [3] }""", "$.tapFrames")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39" }""", "$.attempts")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [] }""", "$.attempts")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ {} ] }""", "$.attempts[0].tapFrames")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] }, { "tapFrames": [4, 2] } ] }""", "$.attempts[1].tapFrames[1]")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] }, { "tapFrames": [3, 9, 10, 99999999999] } ] }""", "$.attempts[1].tapFrames[3]")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1.5] } ] }""", "$.attempts[0].tapFrames[0]")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] }, 5 ] }""", "$.attempts[1]")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": {} }""", "$.attempts")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": {} } ] }""", "$.attempts[0].tapFrames")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": "one", "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] } ] }""", "$.level")]
    [InlineData("""{ "version": 2, "seed": "x", "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] } ] }""", "$.seed")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "revive": 1, "attempts": [ { "tapFrames": [1] } ] }""", "$.revive")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "maxSeconds": "90", "attempts": [ { "tapFrames": [1] } ] }""", "$.maxSeconds")]
    [InlineData("""{ "version": 2, "mode": 2, "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] } ] }""", "$.mode")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "\ud800", "attempts": [ { "tapFrames": [1] } ] }""", "$.stage")]
    [InlineData("""{ "version": 2, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [1] } ], "\udc00": 0 }""", "at $: a member's name")]
    public void A_replay_that_does_not_parse_is_named_with_what_is_wrong_inside(string text, string problem)
    {
        var file = data.File("broken.replay.json");
        File.WriteAllText(file, text);

        var line = AssertOneLine(Call($"--replay {file}"), "--replay", problem);
        // The path inside the JSON is of little use without the file it belongs to, so the line
        // must give both.
        Assert.Contains(file, line);
        ReaderMessage.AssertPlain(line);
    }

    /// <summary>
    /// Many JSON readers quietly keep the last of two equal names, so the first row could play
    /// level 2 where level 1 was also written. The rule reaches into the attempts, and covers
    /// "note", which no other replay here uses.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "seed": 5, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [3, 9], "level": 2 }""", "$.level")]
    [InlineData("""{ "version": 1, "seed": 5, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [3, 9], "tapFrames": [] }""", "$.tapFrames")]
    [InlineData("""{ "version": 2, "seed": 5, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "attempts": [ { "tapFrames": [3] }, { "tapFrames": [3], "tapFrames": [4] } ] }""", "$.attempts[1].tapFrames")]
    [InlineData("""{ "version": 1, "seed": 5, "mode": "solo", "level": 1, "stage": "Stage/Solo_39", "tapFrames": [3, 9], "note": "a", "note": "b" }""", "$.note")]
    public void A_replay_that_gives_a_member_twice_is_refused_naming_it(string text, string member)
    {
        var file = data.File("twice.replay.json");
        File.WriteAllText(file, text);

        var line = AssertOneLine(Call($"--replay {file}"), "--replay", $"at {member}: the member is given twice");
        Assert.Contains(file, line);
    }

    [Fact]
    public void A_replay_whose_stage_the_level_no_longer_builds_names_both_stages()
    {
        var file = data.File("old.replay.json");
        // The result still parses, but it pairs level 3 with a stage that the level does not
        // build. That shows only once the level is built, hence the check of the closing line.
        File.WriteAllText(file, ValidReplay.Replace("Stage/Solo_39", "Stage/Solo_Retired", StringComparison.Ordinal).Replace("\"level\": 1", "\"level\": 3", StringComparison.Ordinal));

        var line = AssertClosingLine(Call($"--replay {file}"));

        Assert.Contains("'Stage/Solo_Retired'", line);
        // The quote is left open after "Stage/" so that the test does not depend on which stage
        // level 3 builds.
        Assert.Contains("solo level 3 now builds 'Stage/", line);
    }

    [Fact]
    public void A_level_whose_layout_is_broken_names_the_layout_and_the_place_in_it()
    {
        var content = Path.Combine(data.Path, "content");
        CopyFolder(originalContent, content);
        // The middle piece names a prefab that is expected not to be found. Counting from zero, it
        // is $.pieces[1], the path looked for below.
        File.WriteAllText(Path.Combine(content, "Stage", "Solo_02.json"), """
            { "pieces": [
                { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" },
                { "Pos": [14.4, 0], "Piece": "Piece_Nowhere_01.prefab" },
                { "Pos": [28.8, 0], "Piece": "Piece_End_01.prefab" } ] }
            """);
        // The table is replaced as well, so that level 2 is sure to lead to the broken layout
        // whatever the copied table said.
        File.WriteAllText(Path.Combine(content, "Table", "level.0.json"), """
            [ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Solo_01" }, { "StageId": 2, "Difficulty": 1, "Filename": "Stage/Solo_02" } ]
            """);
        // Call passes no --content option, so the damaged copy is reached through this static
        // root. It must be set before the call.
        EngineSession.ContentRoot = content;

        var line = AssertClosingLine(Call("--level 2"));

        Assert.Contains("solo level 2", line);
        Assert.Contains("Stage/Solo_02", line);
        Assert.Contains("$.pieces[1].Piece", line);
        Assert.Contains("Piece_Nowhere_01", line);
    }

    /// <summary>
    /// Runs after a failed test too. The root is static and outlives the test, so it is restored
    /// before the folder it may point into is disposed.
    /// </summary>
    public void Dispose()
    {
        EngineSession.ContentRoot = originalContent;
        data.Dispose();
    }

    private CliCall Call(string options)
    {
        // Attribute arguments must be constants, so rows write {data} where the temporary folder's
        // path belongs. The text is cut at every space, so no option value, path included, may
        // contain one.
        var args = options.Replace("{data}", data.Path, StringComparison.Ordinal).Split(' ');
        return CliCall.Run(["sim", .. args, "--json", "--data-dir", data.Path]);
    }

    private static string AssertOneLine(CliCall call, string named, string detail)
    {
        Assert.Equal(2, call.ExitCode);
        Assert.Empty(call.Stdout);
        // Exactly one line means that no log line came before it, which is how these tests see
        // that no game was started. The line is returned for further checks.
        var line = Assert.Single(call.StderrLines);
        Assert.StartsWith("tarnwisp: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line);
        Assert.Contains(detail, line);
        return line;
    }

    // Found once the game has started: the log has spoken on standard error, and the verdict closes it.
    private static string AssertClosingLine(CliCall call)
    {
        Assert.Equal(2, call.ExitCode);
        Assert.Empty(call.Stdout);
        var verdict = Assert.Single(call.StderrLines, l => l.StartsWith("tarnwisp: ", StringComparison.Ordinal));
        // Single has already ruled out a second verdict; this rules out log lines after it.
        Assert.Equal(verdict, call.StderrLines[^1]);
        return verdict;
    }

    /// <summary>
    /// Folders are made as files need them, so empty ones are not copied. File.Copy does not
    /// overwrite, so the target must not hold these files yet.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
