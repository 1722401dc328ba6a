using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Removes a spawned effect once it has played: after <see cref="Delay"/>, or when its animation
/// says so. An effect shown through <see cref="EffectPool"/> is hidden and shelved for the next
/// show of its template instead of being destroyed, so that a pickup in play builds nothing.
/// </summary>
public sealed class AutoDesactive : Behaviour
{
    /// <summary>Seconds from <see cref="Init"/> to the removal.</summary>
    public float Delay = 1f;

    /// <summary>Counts the delay in real time, so the effect also goes while the game is paused.</summary>
    public bool IgnoreTimeScale;

    /// <summary>Lets the effect's animation remove it through its end-of-play events.</summary>
    public bool DismissByAnimEvent;

    // A deadline looked at each frame rather than a timed routine: a routine costs a fresh
    // iterator, wait and handle at every show, and the effect is shown in the middle of play.
    private double dueAt = double.PositiveInfinity;

    // The shelf of the template this effect was made from, when the pool made it.
    private Stack<AutoDesactive>? shelf;

    /// <summary>Game time of the latest <see cref="Init"/> (null before one): a shelved effect shown again plays from there.</summary>
    public float? ShownAt { get; private set; }

    /// <summary>Called by whoever spawns the effect, right after creating it.</summary>
    public void Init()
    {
        // As a timed routine would, an effect that is not live in the scene never starts its clock.
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            return;
        }

        dueAt = Now() + Delay;
        ShownAt = GameTime.Time;
    }

    /// <summary>Hides the effect; this also stops a pending removal. A pooled effect goes back on its shelf.</summary>
    public void Desactive()
    {
        dueAt = double.PositiveInfinity;
        GameObject.SetActive(false);
        Shelve();
    }

    public void OnAnimationPlayFinished(int animId)
    {
        if (DismissByAnimEvent)
        {
            Dismiss();
        }
    }

    public void OnAnimationPlayFinished2(string animId)
    {
        if (DismissByAnimEvent)
        {
            Dismiss();
        }
    }

    /// <summary>Lets the pool take the effect back once it has played.</summary>
    internal void BelongTo(Stack<AutoDesactive> home) => shelf = home;

    protected override void Update()
    {
        if (Now() >= dueAt)
        {
            Dismiss();
        }
    }

    // A hidden object's clock would not run on: hiding ends its wait, as it stops a routine.
    protected override void OnDisable() => dueAt = double.PositiveInfinity;

    private double Now() => IgnoreTimeScale ? GameTime.UnscaledTimeExact : GameTime.TimeExact;

    private void Dismiss()
    {
        dueAt = double.PositiveInfinity;
        if (shelf is null)
        {
            Destroy(GameObject);
            return;
        }

        GameObject.SetActive(false);
        Shelve();
    }

    private void Shelve()
    {
        if (shelf is not null && !shelf.Contains(this))
        {
            shelf.Push(this);
        }
    }
}
