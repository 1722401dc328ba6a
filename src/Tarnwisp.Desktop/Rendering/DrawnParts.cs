using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Presentation;
using Transform = Tarnwisp.Engine.Scene.Transform;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>Hears, in scene order, each part of the scene the world draws.</summary>
internal interface IDrawnParts
{
    void Sprite(SpriteRenderer sprite);

    void Figure(MeshRenderer mesh);

    void Line(LineRenderer line);

    void Ghost(RunGhost ghost, SkeletonAnimation figure);

    void Label(TextLabel label);
}

/// <summary>
/// What of the scene the world draws: the one walk that the world's drawing and the window's
/// check of whether the picture shown is still true both follow, so the two never disagree.
/// </summary>
internal static class DrawnParts
{
    /// <summary>Tells <paramref name="parts"/> of every part drawn at <paramref name="node"/> and below, parents first.</summary>
    public static void Walk(Transform node, IDrawnParts parts)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer { Enabled: true } sprite:
                    parts.Sprite(sprite);
                    break;
                case MeshRenderer { Enabled: true } mesh:
                    parts.Figure(mesh);
                    break;
                case LineRenderer { Enabled: true } line when line.PositionCount >= 2:
                    parts.Line(line);
                    break;
                case RunGhost { Enabled: true, Showing: true, Figure: { } figure } ghost:
                    parts.Ghost(ghost, figure);
                    break;
                case TextLabel { Enabled: true } label when !string.IsNullOrEmpty(label.Text):
                    parts.Label(label);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], parts);
        }
    }
}
