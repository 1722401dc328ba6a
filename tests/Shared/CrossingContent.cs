namespace Tarnwisp.Testing;

/// <summary>
/// A copy of the bundled content whose only solo level is a short crossing of the tests' own: the
/// first start piece, one middle piece and the first end piece. The crossing tests pin exact taps
/// and landings on it, so the shipped catalogue can be reordered and its stages reworked freely.
/// </summary>
public static class CrossingContent
{
    public const string Layout = "Stage/Crossing";

    public static ContentFolder Create()
    {
        var content = new ContentFolder();
        content.CopyBundled();
        content.Write($"{Layout}.json", """
            {
              "pieces": [
                { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" },
                { "Pos": [14.4, 0], "Piece": "Piece_Mid_01.prefab" },
                { "Pos": [28.8, 0], "Piece": "Piece_End_01.prefab" }
              ]
            }
            """);
        content.Write("Table/level.0.json", $$"""[ { "StageId": 1, "Difficulty": 1, "Filename": "{{Layout}}" } ]""");
        return content;
    }
}
