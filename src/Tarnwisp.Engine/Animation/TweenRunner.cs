namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Advances every tween once per frame, from the frame loop right after the timed routines and
/// before the world's systems, so systems and late callbacks see this frame's tweened values.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> tweens = [];

    static TweenRunner() => EngineRuntime.OnReset(Reset);

    /// <summary>The tweens still running on their own (not as parts of a sequence).</summary>
    public static IEnumerable<Tween> Running => tweens.Where(static t => t.IsActive && t.Owner is null);

    public static void Add(Tween tween)
    {
        tween.IsListed = true;
        tweens.Add(tween);
    }

    public static void Update()
    {
        // Tweens started by a callback of this pass join the list but wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Owner is not null || !tween.IsActive || tween.CreatedFrame == GameTime.FrameCount)
            {
                continue;
            }

            var seconds = tween.IsRealTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
            if (seconds > 0)
            {
                tween.Advance(seconds, out _);
            }
        }

        tweens.RemoveAll(static t => Drops(t));
    }

    // A tween leaves the list once it is over or belongs to a sequence, which runs it from then on.
    private static bool Drops(Tween tween)
    {
        var drop = tween.Owner is not null || !tween.IsActive;
        tween.IsListed = !drop;
        return drop;
    }

    private static void Reset()
    {
        foreach (var tween in tweens)
        {
            tween.EndSilently();
            tween.IsListed = false;
        }

        tweens.Clear();
    }
}
