/*
 * Checks the error line for broken game content. Each case copies the bundled content to a temp
 * folder, applies one change from breaks, and runs sim, preview or validate on the copy. The name
 * in a case is the key into breaks, so the two lists must be kept in step; one way of breaking can
 * serve several commands, each with its own row. The command must stop with exit code 2, print
 * nothing to standard output, and name the file and the place in its last error line.
 */
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A copy of the shipped content broken in one place, given with --content: every command that
/// loads it stops with exit code 2 and one line naming the file and the place in it, the way a
/// mistyped option is named.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Named by the catalogue rows below and given to preview as Solo_39, so breaking this one
    /// layout reaches all three commands.
    /// </summary>
    private const string FirstLayout = "Stage/Solo_39.json";
    /// <summary>
    /// The first piece of FirstLayout. A bad override in it surfaces while the layout is being
    /// built, so the expected line names both files: the layout at $.pieces[0].Piece, then this one
    /// at $.children[1].
    /// </summary>
    private const string FirstPiece = "Piece/Piece_Start_02.json";

    /// <summary>
    /// A well-formed row, put after a bad one to show that a usable row does not save the
    /// catalogue: the line must still name $[0].
    /// </summary>
    private const string AnyRow = """{ "StageId": 1, "Difficulty": 1, "Filename": "Stage/Solo_39" }""";

    // Each way of breaking the copy, by the name the cases give it.
    private static readonly Dictionary<string, Action<ContentFolder>> breaks = new()
    {
        ["configuration cut short"] = c => c.Write("GameConfig.json", "{"),
        ["configuration value of the wrong kind"] = c => c.Write("GameConfig.json", """{ "TipboxShowTime": "long" }"""),
        ["player template deleted"] = c => File.Delete(Path.Combine(c.Root, "Player", "Player.json")),
        ["player template without its player"] = c => c.Write("Player/Player.json", "{ }"),
        ["home screen garbage"] = c => c.Write("Screens/MainScreen.json", "home, sweet home"),
        ["home screen without its screen"] = c => c.Write("Screens/MainScreen.json", """{ "name": "MainScreen" }"""),
        ["layout pieces null"] = c => c.Write(FirstLayout, """{ "pieces": null }"""),
        ["layout pieces empty"] = c => c.Write(FirstLayout, """{ "pieces": [] }"""),
        ["layout piece null"] = c => c.Write(FirstLayout, """{ "pieces": [ null ] }"""),
        ["catalogue an object"] = c => c.Write("Table/level.0.json", "{}"),
        ["catalogue row without file name"] = c => c.Write("Table/level.0.json", """[ { "StageId": 1, "Difficulty": 1 } ]"""),
        ["catalogue row file name null"] = c => c.Write("Table/level.0.json", """[ { "StageId": 1, "Difficulty": 1, "Filename": null } ]"""),
        ["catalogue row id of the wrong kind"] = c => c.Write("Table/level.0.json", """[ { "StageId": "one", "Difficulty": 1, "Filename": "Stage/Solo_39" } ]"""),
        ["catalogue row naming a missing layout"] = c => c.Write("Table/level.0.json", $$"""[ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Solo_99" }, {{AnyRow}} ]"""),
        ["versus catalogue empty"] = c => c.Write("Table/level.1.json", "[]"),
        ["override of a missing component"] = c => Replace(c, FirstPiece, "\"overrides\": {\"BoxCollider2D\": {\"size\": [6, 0.4]}", "\"overrides\": {\"CircleCollider2D\": {\"radius\": 3}"),
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees the copy that another
    /// has broken.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly ContentFolder content = new();

    /// <summary>What is broken, the command that meets it, and what its line must name.</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "configuration cut short", "sim", "GameConfig.json: line 1, position 2: " },
        { "configuration cut short", "validate", "GameConfig.json: line 1, position 2: " },
        { "configuration value of the wrong kind", "sim", "GameConfig.json at $.TipboxShowTime: expected a number, found a string \"long\"" },
        { "player template deleted", "sim", "Player/Player.json" },
        { "player template without its player", "sim", "Player/Player.json at $: the game needs a Player component on this template's root" },
        { "home screen garbage", "sim", "Screens/MainScreen.json: line 1, position 1: " },
        { "home screen without its screen", "sim", "Screens/MainScreen.json at $: the game needs a MainScreen component on this template's root" },
        { "layout pieces null", "sim", "Stage/Solo_39.json at $.pieces: expected an array of pieces" },
        { "layout pieces null", "preview", "Stage/Solo_39.json at $.pieces: expected an array of pieces" },
        { "layout pieces null", "validate", "Stage/Solo_39.json at $.pieces: expected an array of pieces" },
        { "layout pieces empty", "sim", "Stage/Solo_39.json at $.pieces: the layout lists no pieces" },
        { "layout pieces empty", "preview", "Stage/Solo_39.json at $.pieces: the layout lists no pieces" },
        { "layout pieces empty", "validate", "Stage/Solo_39.json at $.pieces: the layout lists no pieces" },
        { "layout piece null", "sim", "Stage/Solo_39.json at $.pieces[0]: expected a piece" },
        { "layout piece null", "preview", "Stage/Solo_39.json at $.pieces[0]: expected a piece" },
        { "catalogue an object", "sim", "Table/level.0.json at $: expected an array of catalogue rows" },
        { "catalogue an object", "validate", "Table/level.0.json at $: expected an array of catalogue rows" },
        { "catalogue row without file name", "sim", "Table/level.0.json at $[0]: the row has no \"Filename\"" },
        { "catalogue row without file name", "validate", "Table/level.0.json at $[0]: the row has no \"Filename\"" },
        { "catalogue row file name null", "sim", "Table/level.0.json at $[0].Filename: expected the resource path of a layout" },
        { "catalogue row id of the wrong kind", "sim", "Table/level.0.json at $[0].StageId: expected a whole number, found a string \"one\"" },
        { "catalogue row naming a missing layout", "sim", "Table/level.0.json at $[0].Filename: cannot load 'Stage/Solo_99'" },
        { "catalogue row naming a missing layout", "validate", "Table/level.0.json at $[0].Filename: cannot load 'Stage/Solo_99'" },
        { "versus catalogue empty", "sim", "Table/level.1.json at $: the catalogue has no rows" },
        {
            "override of a missing component", "sim",
            "Stage/Solo_39.json at $.pieces[0].Piece: cannot place piece 'Piece_Start_02.prefab': Piece/Piece_Start_02.json at $.children[1].overrides.CircleCollider2D: template 'Element/Platform' has no CircleCollider2D"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_content_stops_the_command_with_exit_code_two_and_a_line_naming_the_file_and_the_place(string broken, string command, string named)
    {
        // The copy must be complete before it is broken: the change overwrites, edits or deletes
        // one file, and the rest has to load so that the error can only come from that place.
        content.CopyBundled();
        // A case whose name is missing from breaks throws here, so a misspelt name cannot pass as
        // a test of whole content.
        breaks[broken](content);
        // The last arm takes every other name, so a new command needs its own arm or it would run
        // as validate. The limit of one second keeps sim short if the broken content should load
        // after all.
        string[] args = command switch
        {
            "sim" => ["sim", "--max-seconds", "1"],
            "preview" => ["preview", "--stage", "Solo_39", "--out", data.File("stage.png")],
            _ => ["validate", "--mode", "solo", "--check"],
        };

        // The data folder is a temp one too, so the run neither reads nor leaves files in a
        // player's own.
        var call = CliCall.Run([.. args, "--content", content.Root, "--data-dir", data.File("data")]);

        // Exit code 2 marks the failure as a mistake in what the command was given, and the empty
        // output shows that it stopped before printing any result.
        Assert.Equal(2, call.ExitCode);
        Assert.Empty(call.Stdout);
        // The log may show the failure above it; the command's own word on it is its last line.
        var line = call.StderrLines.Last(l => l.StartsWith("tarnwisp: ", StringComparison.Ordinal));
        Assert.Contains(named, line, StringComparison.Ordinal);
        ContentAssert.SpeaksOfContent(line);
    }

    /// <summary>
    /// Fails if the text is not in the file. Without that check, a change to the shipped piece
    /// would leave the copy whole, and the case would fail later with a misleading message. Every
    /// occurrence is replaced, so the text must be long enough to be found only where it is meant.
    /// </summary>
    private static void Replace(ContentFolder content, string file, string text, string with)
    {
        var path = Path.Combine(content.Root, file);
        var before = File.ReadAllText(path);
        Assert.Contains(text, before, StringComparison.Ordinal);
        File.WriteAllText(path, before.Replace(text, with, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs after each case, passed or failed, so the content copies do not pile up.
    /// </summary>
    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }
}
