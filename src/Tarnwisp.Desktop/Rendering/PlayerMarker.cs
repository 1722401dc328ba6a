using System.Numerics;
using Raylib_cs;
using Color = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>What marks the player's own figure among the bots: a pointer under its name, down at it.</summary>
internal static class PlayerMarker
{
    /// <summary>A pointer under the player's own name, down at its figure, in the colour it races in.</summary>
    public static void Draw(Vector2 top, float size, Color colour, float opacity)
    {
        var half = size * 0.34f;
        var height = size * 0.42f;
        var edge = MathF.Max(1f, size * 0.08f);
        var white = VectorPainter.ToRaylib(Color.White, 0.9f * opacity);
        var tint = VectorPainter.ToRaylib(colour, opacity);
        Submission.Begin(DrawMode.Triangles);
        Submission.Vertex(top + new Vector2(-half - edge, -edge * 0.6f), white);
        Submission.Vertex(top + new Vector2(0f, height + edge), white);
        Submission.Vertex(top + new Vector2(half + edge, -edge * 0.6f), white);
        Submission.Vertex(top + new Vector2(-half, 0f), tint);
        Submission.Vertex(top + new Vector2(0f, height), tint);
        Submission.Vertex(top + new Vector2(half, 0f), tint);
        Submission.End();
    }
}
