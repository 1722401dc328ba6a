namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Tweens, pauses and callbacks run one after another, each part starting (and reading its
/// from-value) when the one before it ends. The sequence's own clock drives its parts; it
/// completes after its last part. A part that is killed or loses its target ends the sequence
/// silently, and killing the sequence kills every part. Its own ease is not used: each part
/// keeps its own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> parts = [];
    private int current;

    internal Sequence()
        : base(null)
    {
    }

    public override float Duration
    {
        get
        {
            var total = 0f;
            foreach (var part in parts)
            {
                total += part.Delay + part.Duration;
            }

            return total;
        }
    }

    public IReadOnlyList<Tween> Parts => parts;

    /// <summary>Adds <paramref name="tween"/> at the end. Only a fresh tween can join, before the sequence runs.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasAdvanced || !IsActive)
        {
            throw new InvalidOperationException("Parts are appended to a sequence before it runs.");
        }

        if (tween.HasAdvanced || !tween.IsActive || tween.Owner is not null || ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("Only a tween that has not run and is in no other sequence can be appended.");
        }

        for (var owner = Owner; owner is not null; owner = owner.Owner)
        {
            if (ReferenceEquals(owner, tween))
            {
                throw new InvalidOperationException("A sequence cannot contain itself.");
            }
        }

        tween.Owner = this;
        parts.Add(tween);
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    /// <summary>Adds a call made when the parts before it have ended, in the same frame.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var step = new IntervalTween(0f);
        step.SetCompletion(callback);
        return Append(step);
    }

    private protected override void Begin()
    {
    }

    private protected override bool Run(double seconds, out double leftover)
    {
        for (; current < parts.Count; current++)
        {
            var part = parts[current];
            if (!part.Advance(seconds, out seconds))
            {
                leftover = 0;
                return false;
            }

            if (!part.IsComplete)
            {
                EndSilently();
                leftover = 0;
                return true;
            }
        }

        leftover = seconds;
        return true;
    }

    private protected override void OnEnded()
    {
        foreach (var part in parts)
        {
            part.EndSilently();
        }
    }
}
