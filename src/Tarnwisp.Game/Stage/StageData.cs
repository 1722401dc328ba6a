using Tarnwisp.Engine;

namespace Tarnwisp.Game.Stages;

/// <summary>A stage layout ("Stage/Solo_01"): which pieces go where, in the order they are placed.</summary>
public sealed class StageData : Asset
{
    /// <summary>Where the pieces are in a layout's file, as messages about them say.</summary>
    public const string PiecesPath = "$.pieces";

    private const string PieceExample = "{ \"Pos\": [x, y], \"Piece\": \"Piece_....prefab\" }";

    public List<PosPiecePair> pieces = [];

    /// <summary>The file the layout was read from ("Stage/Solo_01.json"); null for a layout made in code.</summary>
    [NonSerialized]
    public string? FileName;

    /// <summary>How messages name the layout: its file, else its name.</summary>
    public string Source => FileName ?? (string.IsNullOrEmpty(Name) ? "(unnamed layout)" : Name);

    /// <summary>
    /// A layout without pieces has no start and no goal: every way of playing it would fail
    /// somewhere later, so the file is refused here, where its author can be told.
    /// </summary>
    protected override void OnContentRead(ContentReader content)
    {
        FileName = content.FileName;
        if (pieces is null)
        {
            throw content.Error(PiecesPath, $"expected an array of pieces, each {PieceExample}, found null");
        }

        if (pieces.Count == 0)
        {
            throw content.Error(PiecesPath, $"the layout lists no pieces; it needs at least a start and an end piece, each {PieceExample}");
        }

        var missing = pieces.FindIndex(p => p is null);
        if (missing >= 0)
        {
            throw content.Error(ContentPath.Index(PiecesPath, missing), $"expected a piece {PieceExample}, found null");
        }
    }
}
