using System.Numerics;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// Where the figure stood in one frame of a run, as much as is needed to draw it again: its place
/// and the turn, mirror and size of its skeleton (<see cref="Axes"/>, the skeleton's world matrix
/// without the place), and its pose, a state at a time, blended into a next state while a
/// transition runs. A frame the figure was not in play (spawning, parked off the stage) is not
/// <see cref="Shown"/>.
/// </summary>
public readonly record struct RunGhostFrame(
    bool Shown,
    Vector2 Position,
    Vector4 Axes,
    string State,
    float PoseTime,
    string Next,
    float NextPoseTime,
    float Blend)
{
    public static readonly RunGhostFrame Hidden = new(false, Vector2.Zero, new Vector4(1f, 0f, 0f, 1f), string.Empty, 0f, string.Empty, 0f, 0f);

    /// <summary>The skeleton's world matrix of this frame.</summary>
    public Matrix4x4 World => new(
        Axes.X, Axes.Y, 0f, 0f,
        Axes.Z, Axes.W, 0f, 0f,
        0f, 0f, 1f, 0f,
        Position.X, Position.Y, 0f, 1f);

    /// <summary>Which way the figure faces: -1 mirrored, 1 as drawn, whatever its turn.</summary>
    public float Facing => (Axes.X * Axes.W) - (Axes.Y * Axes.Z) < 0f ? -1f : 1f;

    /// <summary>How much thicker than the rig's own the strokes are drawn: the skeleton's larger scale.</summary>
    public float StrokeScale => MathF.Max(new Vector2(Axes.X, Axes.Y).Length(), new Vector2(Axes.Z, Axes.W).Length());
}
