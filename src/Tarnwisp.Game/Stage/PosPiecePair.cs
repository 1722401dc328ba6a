using System.Numerics;

namespace Tarnwisp.Game.Stages;

/// <summary>One placed piece of a layout: where its centre goes and which piece template it is.</summary>
[Serializable]
public sealed class PosPiecePair
{
    /// <summary>Length of the file extension that piece names carry (".prefab"), dropped to find the template.</summary>
    public const int ExtensionLength = 7;

    /// <summary>World position of the piece's centre.</summary>
    public Vector2 Pos;

    /// <summary>The piece's file name with its extension, "Piece_Start_01.prefab"; the template is "Piece/Piece_Start_01".</summary>
    public string Piece = string.Empty;

    public PosPiecePair()
    {
    }

    public PosPiecePair(Vector2 pos, string piece)
    {
        Pos = pos;
        Piece = piece;
    }
}
