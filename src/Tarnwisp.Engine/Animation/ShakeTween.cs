using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Shakes a local position through a path of random offsets drawn when the shake starts, moving
/// in straight lines from one to the next and ending on the start position.
/// </summary>
internal sealed class ShakeTween : TimedTween
{
    private readonly Transform target;
    private readonly float strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 start;
    private Vector2[] points = [];

    public ShakeTween(Transform target, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(target, duration)
    {
        this.target = target;
        this.strength = strength;
        this.vibrato = vibrato;
        this.randomness = randomness;
        this.fadeOut = fadeOut;
    }

    /// <summary>The offsets reached in turn; the last is zero, the start position.</summary>
    internal IReadOnlyList<Vector2> Points => points;

    private protected override void Begin()
    {
        start = target.LocalPosition;
        var shakes = Math.Max(1, (int)MathF.Round(vibrato * Duration));
        points = new Vector2[shakes + 1];
        var angle = GameRandom.Range(0f, 360f);
        for (var i = 0; i < shakes; i++)
        {
            if (i > 0)
            {
                angle += GameRandom.Range(-randomness, randomness);
            }

            // Each offset is reached at (i + 1) / (shakes + 1) of the way; fading scales it by
            // what is left of the duration then, so the last shake is the smallest.
            var length = fadeOut ? strength * (1f - ((i + 1f) / (shakes + 1f))) : strength;
            var radians = angle * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * length;
        }
    }

    protected override void Apply(float progress)
    {
        var along = progress * points.Length;
        var index = Math.Min((int)along, points.Length - 1);
        var from = index == 0 ? Vector2.Zero : points[index - 1];
        var offset = Vector2.Lerp(from, points[index], along - index);
        target.LocalPosition = start + new Vector3(offset, 0f);
    }

    protected override void Finish() => target.LocalPosition = start;
}
