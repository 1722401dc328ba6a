using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Players;

/// <summary>Draws the path its object has travelled as a line, one point every <see cref="lineDst"/>.</summary>
public sealed class MovePath : Behaviour
{
    public LineRenderer? LineRenderer;

    /// <summary>The spacing of recorded points.</summary>
    public float lineDst = 0.1f;

    /// <summary>The index of the last recorded point; −1 before the first.</summary>
    [NonSerialized]
    public int linePointIdx = -1;

    [NonSerialized]
    public Vector2 lastPointPos;

    protected override void Update()
    {
        if (LineRenderer is null)
        {
            return;
        }

        var position = Transform.Position;
        var p = new Vector2(position.X, position.Y);
        if (linePointIdx >= 0 && Vector2.Distance(p, lastPointPos) <= lineDst)
        {
            return;
        }

        linePointIdx++;
        if (LineRenderer.PositionCount < linePointIdx + 1)
        {
            LineRenderer.PositionCount = linePointIdx + 1;
        }

        LineRenderer.SetPosition(linePointIdx, new Vector3(p, 0f));
        lastPointPos = p;
    }
}
