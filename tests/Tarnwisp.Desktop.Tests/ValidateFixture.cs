using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>The bundled content with one fixture stage as the whole solo catalogue, and none of the shipped solutions.</summary>
internal static class ValidateFixture
{
    public const string Stage = "Stage/Fixture";

    // The figure drops in at StartPos (0, 0) onto the start platform's top at y -1.3; a ground jump
    // carries it about 5 ahead.
    private const string StartPiece = """
        {
          "components": [ { "type": "Piece" } ],
          "children": [
            { "name": "StartPos", "position": [0, 0, 0] },
            {
              "template": "Element/Platform", "name": "Platform", "position": [0, -1.5, 0],
              "overrides": { "BoxCollider2D": { "size": [4, 0.4] }, "SpriteRenderer": { "size": [4, 0.4] } }
            }
          ]
        }
        """;

    /// <summary>Where validate stores the fixture's solution.</summary>
    public static string SolutionFile(ContentFolder content) => Path.Combine(content.Root, "Solutions", "Fixture.json");

    /// <summary>Runs validate on the fixture's solo catalogue with these options.</summary>
    public static CliCall Run(ContentFolder content, TempFolder data, params string[] options) =>
        CliCall.Run(["validate", "--content", content.Root, "--mode", "solo", "--data-dir", data.Path, .. options]);

    /// <summary>Writes the catalogue and the stage with its start piece; its end piece is written by the test.</summary>
    public static void Write(ContentFolder content)
    {
        content.CopyBundled();

        // The shipped solutions are for the shipped stages, not for the fixture.
        if (Directory.Exists(Path.Combine(content.Root, "Solutions")))
        {
            Directory.Delete(Path.Combine(content.Root, "Solutions"), recursive: true);
        }

        content.Write("Table/level.0.json", $$"""[ { "StageId": 1, "Difficulty": 1, "Filename": "{{Stage}}" } ]""");
        content.Write($"{Stage}.json", """
            { "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_Fixture.prefab" }, { "Pos": [0, 0], "Piece": "Piece_End_Fixture.prefab" } ] }
            """);
        content.Write("Piece/Piece_Start_Fixture.json", StartPiece);
    }
}
