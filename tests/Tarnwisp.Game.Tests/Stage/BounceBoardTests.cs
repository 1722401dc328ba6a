/*
 * Hits a bounce board and follows its collider, its animation and its two pictures over the next
 * frames. The constructor assembles the board in code, with a Hit state whose timed events call
 * the board's own methods by name, and activates it last. Each test starts with PlayHitFx and then
 * counts frames of 1/60 s against two clocks: the collider's 0.05 s and the animation's 0.3 s.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

public sealed class BounceBoardTests : EngineTest
{
    private readonly BounceBoardBehaviour board;
    private readonly BoxCollider2D collider;
    private readonly Animator animator;

    public BounceBoardTests()
    {
        var go = new GameObject("BounceBoard");
        // Kept inactive until the controller and both child pictures are in place, so the board
        // wakes fully set up.
        go.SetActive(false);
        collider = go.AddComponent<BoxCollider2D>();
        animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            States =
            [
                new AnimatorState { Name = "Idle", Loop = true },
                new AnimatorState
                {
                    Name = "Hit",
                    Length = 0.3f,
                    Events =
                    [
                        new AnimationEvent { Time = 0f, FunctionName = nameof(BounceBoardBehaviour.SetBounce) },
                        new AnimationEvent { Time = 0.25f, FunctionName = nameof(BounceBoardBehaviour.SetNormal) },
                        new AnimationEvent { Time = 0.3f, FunctionName = nameof(BounceBoardBehaviour.OnHitFxFinished) },
                    ],
                },
            ],
        };
        board = go.AddComponent<BounceBoardBehaviour>();
        board.Normal = go.CreateChild("Normal");
        board.Bounce = go.CreateChild("Bounce");
        board.Bounce.SetActive(false);
        go.SetActive(true);
    }

    [Fact]
    public void A_second_hit_while_the_figure_passes_through_changes_nothing()
    {
        board.PlayHitFx();
        // Two frames are about 0.033 s, still inside the 0.05 s in which a hit is ignored; the one
        // frame further down completes it.
        Frames(2);
        var played = animator.NormalizedTime;
        board.PlayHitFx();

        Assert.False(collider.Enabled);
        Assert.Equal(played, animator.NormalizedTime);

        // The collider comes back 0.05 s after the first hit, not after the second.
        Frames(1);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void A_hit_after_the_collider_is_back_plays_again()
    {
        board.PlayHitFx();
        // Five frames are about 0.083 s: the collider is back, but the 0.3 s animation is still
        // running, so the new hit must restart it from 0.
        Frames(5);
        Assert.True(collider.Enabled);

        board.PlayHitFx();

        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void The_hit_animation_shows_the_sprung_board_and_then_the_resting_one()
    {
        board.PlayHitFx();
        Frames(1);
        Assert.Equal((false, true), (board.Normal!.ActiveSelf, board.Bounce!.ActiveSelf));

        // This runs well past the 0.25 s event (15 frames), which brings the resting picture back.
        Frames((int)(0.3f / GameTime.FrameStep));
        Assert.Equal((true, false), (board.Normal.ActiveSelf, board.Bounce.ActiveSelf));
        Assert.True(collider.Enabled);
    }
}
