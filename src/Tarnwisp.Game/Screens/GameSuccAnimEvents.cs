using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// Sits beside the success animation's state machine, whose events reach only its own object,
/// and hands them to the screen; it also pops the animation's picture in as it starts.
/// </summary>
public sealed class GameSuccAnimEvents : Behaviour
{
    public GameSuccScreen? Screen;
    public Transform? Burst;

    public void ShowLevelPassed() => Screen?.ShowLevelPassed();

    public void OnAnimFinished() => Screen?.OnAnimFinished();

    protected override void OnEnable()
    {
        if (Burst is null)
        {
            return;
        }

        Tween.KillTweensOf(Burst);
        Burst.LocalScale = System.Numerics.Vector3.Zero;
        Tween.Scale(Burst, 1f, 0.35f).SetEase(Ease.OutCirc);
    }
}
