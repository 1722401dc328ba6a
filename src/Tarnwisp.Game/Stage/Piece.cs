using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>On the root of every piece template: the piece's extent and the points bots steer by.</summary>
public sealed class Piece : Behaviour
{
    /// <summary>Width and height of the piece; the stage boundary and the score bands are measured from it.</summary>
    public Vector2 Size = new(14.4f, 12.8f);

    /// <summary>Route points of the piece for the bots, in the order they are reached; entries may be empty.</summary>
    public Transform?[] Routes = [];

    /// <summary>An authoring aid: when set, a preview draws lines between consecutive route points.</summary>
    public bool ShowRoute;
}
