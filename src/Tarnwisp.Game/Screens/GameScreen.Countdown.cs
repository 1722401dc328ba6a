/*
 * Runs the countdown that holds versus racers at the start. PlayStartAnim drops a running
 * countdown with its tweens and starts the coroutine afresh, which animates StartText and finally
 * calls ReleaseRacers. Racers are let go by adding PlayerInput to their entities, so timing rests
 * on the coroutine's waits, not on the tweens.
 */
using System.Collections;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Screens;

public sealed partial class GameScreen
{
    private Coroutine? startCountdown;

    /// <summary>True while the versus countdown runs.</summary>
    public bool IsCountingDown => startCountdown is { IsDone: false };

    /// <summary>Counts the versus racers down, "3", "2", "1", "Start", and releases them all at once 4 s later.</summary>
    public void PlayStartAnim()
    {
        StopCoroutine(startCountdown);
        // Tweens run apart from the coroutine, so a leftover fade or scale would disturb the new
        // countdown.
        StopStartTextTweens();
        startCountdown = StartCoroutine(StartCountdown());
    }

    private static void ReleaseRacers()
    {
        if (World.Active?.EntityManager is not { } entities)
        {
            return;
        }

        foreach (var go in Flow.PlayerList)
        {
            // Skips figures without an entity and those that already have the component.
            if (go.GetComponent<GameObjectEntity>() is { HasEntity: true } binding && !entities.HasComponent<PlayerInput>(binding.Entity))
            {
                entities.AddComponent<PlayerInput>(binding.Entity);
            }
        }
    }

    private IEnumerator StartCountdown()
    {
        if (StartText is { } text)
        {
            text.GameObject.SetActive(true);
            // The closing fade of an earlier countdown leaves the alpha at 0.
            text.Color = text.Color.WithAlpha(1f);
            foreach (var count in new[] { "3", "2", "1" })
            {
                text.Text = count;
                // Ends 0.1 s before the next number resets the scale.
                Grow(0.9f);
                yield return new WaitForSeconds(1f);
            }

            text.Text = "Start";
            text.Color = text.Color.WithAlpha(0.3f);
            Tween.Fade(text, 1f, 0.3f);
            Grow(0.3f);
            yield return new WaitForSeconds(0.3f);

            Tween.Fade(text, 0f, 0.7f);
            yield return new WaitForSeconds(0.7f);
            text.GameObject.SetActive(false);
        }
        else
        {
            // Matches the text branch: 3 × 1 + 0.3 + 0.7 = 4 s.
            yield return new WaitForSeconds(4f);
        }

        // Cleared first, so IsCountingDown is already false when racers gain input.
        startCountdown = null;
        ReleaseRacers();
    }

    /// <summary>From its own size to twice that, as each number of the countdown shows.</summary>
    private void Grow(float seconds)
    {
        // Needs StartText set; only the text branch calls this.
        var at = StartText!.Transform;
        at.LocalScale = System.Numerics.Vector3.One;
        Tween.Scale(at, 2f, seconds);
    }

    private void StopStartTextTweens()
    {
        if (StartText is not null)
        {
            Tween.KillTweensOf(StartText.Transform);
            Tween.KillTweensOf(StartText);
        }
    }
}
