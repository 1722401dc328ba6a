/*
 * Derives the player's scale from the animator state's progress on each update inside a short
 * window; nothing shrinks it again until the exit callback restores scale and collider.
 */
using System.Numerics;
using Tarnwisp.Engine.Animation;

namespace Tarnwisp.Game.Players;

/// <summary>On the death state: the stricken figure swells a little, and is itself again once the state is left.</summary>
public sealed class DeathAnimBehaviour : StateMachineBehaviour
{
    private const float SwellFrom = 0.125f;
    private const float SwellTo = 0.375f;
    private const float SwellGrowth = 0.2f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var t = stateInfo.NormalizedTime;
        // Past the window the last scale set stays, at most 1.2.
        if (t < SwellFrom || t > SwellTo || animator.GetComponent<Player>() is not { } player)
        {
            return;
        }

        // Computed from state time, not accumulated, so frame rate cannot change the growth: t =
        // 0.25 gives 1 + 0.2 * 0.125 / 0.25 = 1.1.
        player.Transform.LocalScale = new Vector3(1f + (SwellGrowth * (t - SwellFrom) / (SwellTo - SwellFrom)));
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (animator.GetComponent<Player>() is { } player)
        {
            player.SetDefaultCollider();
            player.Transform.LocalScale = Vector3.One;
        }
    }
}
