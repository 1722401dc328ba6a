using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>The bundled content with one fixture stage as the whole solo catalogue, and none of the shipped solutions.</summary>
internal static class ValidateFixture
{
    public const string Stage = "Stage/Fixture";

    /// <summary>Writes the catalogue and the stage (its start piece given, its end piece written by the test).</summary>
    public static void Write(ContentFolder content, string startPiece)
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
        content.Write("Piece/Piece_Start_Fixture.json", startPiece);
    }
}
