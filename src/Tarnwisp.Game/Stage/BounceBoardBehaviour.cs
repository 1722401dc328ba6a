using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// A spring board. A landing plays its "Hit" animation and lets the figure through for a
/// moment, so that one landing throws the figure once instead of once per physics contact.
/// </summary>
public sealed class BounceBoardBehaviour : Behaviour
{
    public const string HitState = "Hit";

    /// <summary>How long the board lets figures through after a hit, seconds.</summary>
    public const float PassThroughTime = 0.05f;

    public BoxCollider2D? BoardCollider;

    /// <summary>Shown at rest.</summary>
    public GameObject? Normal;

    /// <summary>Shown while sprung.</summary>
    public GameObject? Bounce;

    private Animator? animator;

    /// <summary>Target of the board's animation events.</summary>
    public void SetNormal()
    {
        Normal?.SetActive(true);
        Bounce?.SetActive(false);
    }

    /// <summary>Target of the board's animation events.</summary>
    public void SetBounce()
    {
        Normal?.SetActive(false);
        Bounce?.SetActive(true);
    }

    /// <summary>
    /// A figure landed on the board. While the collider is off from the previous hit nothing
    /// can have landed, so a call then is ignored.
    /// </summary>
    public void PlayHitFx()
    {
        if (BoardCollider is null || !BoardCollider.Enabled)
        {
            return;
        }

        animator?.Play(HitState);
        BoardCollider.Enabled = false;
        Invoke(nameof(ResetCol), PassThroughTime);
    }

    public void ResetCol() => SwitchColliderOn();

    /// <summary>Target of the event at the end of the hit animation.</summary>
    public void OnHitFxFinished() => SwitchColliderOn();

    protected override void Awake()
    {
        BoardCollider ??= GetComponent<BoxCollider2D>();
        animator = GetComponent<Animator>();
    }

    protected override void OnEnable() => SwitchColliderOn();

    private void SwitchColliderOn()
    {
        if (BoardCollider is not null)
        {
            BoardCollider.Enabled = true;
        }
    }
}
