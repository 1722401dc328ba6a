using System.Collections;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>Removes a spawned effect once it has played: after <see cref="Delay"/>, or when its animation says so.</summary>
public sealed class AutoDesactive : Behaviour
{
    /// <summary>Seconds from <see cref="Init"/> to the removal.</summary>
    public float Delay = 1f;

    /// <summary>Counts the delay in real time, so the effect also goes while the game is paused.</summary>
    public bool IgnoreTimeScale;

    /// <summary>Lets the effect's animation remove it through its end-of-play events.</summary>
    public bool DismissByAnimEvent;

    /// <summary>Called by whoever spawns the effect, right after creating it.</summary>
    public void Init() => StartCoroutine(DestroyAfterDelay());

    /// <summary>Hides the effect; this also stops a pending removal, as routines stop with their object.</summary>
    public void Desactive() => GameObject.SetActive(false);

    public void OnAnimationPlayFinished(int animId)
    {
        if (DismissByAnimEvent)
        {
            Destroy(GameObject);
        }
    }

    public void OnAnimationPlayFinished2(string animId)
    {
        if (DismissByAnimEvent)
        {
            Destroy(GameObject);
        }
    }

    private IEnumerator DestroyAfterDelay()
    {
        yield return IgnoreTimeScale ? new WaitForSecondsRealtime(Delay) : (object)new WaitForSeconds(Delay);
        Destroy(GameObject);
    }
}
