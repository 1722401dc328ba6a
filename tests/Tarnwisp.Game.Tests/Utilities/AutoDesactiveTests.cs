/*
 * Checks when an effect removes itself: after a delay in game time or in unscaled time, or at the
 * end of its animation. Tests advance the engine with Frames and look at whether the object is
 * alive just before and just after the delay should have run out. The frame counts fit about 60
 * frames a second.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Utilities;

public sealed class AutoDesactiveTests : EngineTest
{
    /// <summary>
    /// With a delay of 0.5 seconds, 25 frames fall short of it and 35 go past it. At half speed the
    /// 35 frames are only about 0.29 seconds of game time, so the effect stays; when it ignores the
    /// time scale it goes even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    public void An_effect_goes_after_its_delay_in_game_time_unless_it_ignores_the_time_scale(
        bool ignoreTimeScale, float timeScale, bool goneAfterTheDelay)
    {
        var effect = SpawnEffect(delay: 0.5f, ignoreTimeScale);
        GameTime.TimeScale = timeScale;

        Frames(25);
        Assert.True(effect.IsAlive());

        Frames(10);
        Assert.Equal(goneAfterTheDelay, !effect.IsAlive());
    }

    /// <summary>
    /// The 120 frames at scale 0 must not count towards the delay, nor stop the timer for good: 35
    /// frames at normal speed then finish it.
    /// </summary>
    [Fact]
    public void A_paused_effect_goes_once_game_time_has_run_its_delay()
    {
        var effect = SpawnEffect(delay: 0.5f, ignoreTimeScale: false);
        GameTime.TimeScale = 0f;
        Frames(120);

        GameTime.TimeScale = 1f;
        Frames(35);

        Assert.False(effect.IsAlive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_its_animation_removes_the_effect_only_when_it_asks_for_that(bool dismissByAnimEvent)
    {
        // Init is not called on either object, so the animation callbacks are what the test relies
        // on to remove them. The frame that follows gives the removal time to take effect.
        var byNumber = new GameObject("burst").AddComponent<AutoDesactive>();
        var byName = new GameObject("flash").AddComponent<AutoDesactive>();
        byNumber.DismissByAnimEvent = byName.DismissByAnimEvent = dismissByAnimEvent;

        byNumber.OnAnimationPlayFinished(3);
        byName.OnAnimationPlayFinished2("flash");
        Frames(1);

        Assert.Equal(dismissByAnimEvent, !byNumber.GameObject.IsAlive());
        Assert.Equal(dismissByAnimEvent, !byName.GameObject.IsAlive());
    }

    [Fact]
    public void A_hidden_effect_is_kept_because_its_timer_stops_with_it()
    {
        var effect = SpawnEffect(delay: 0.5f, ignoreTimeScale: false);

        // Sixty frames are about twice the delay, so a timer still running would have destroyed
        // the hidden object by then.
        effect.GetComponent<AutoDesactive>()!.Desactive();
        Frames(60);

        Assert.False(effect.ActiveSelf);
        Assert.True(effect.IsAlive());
    }

    [Fact]
    public void The_delay_defaults_to_one_second()
    {
        var effect = new GameObject("spawn");
        effect.AddComponent<AutoDesactive>().Init();

        Frames(55);
        Assert.True(effect.IsAlive());
        Frames(10);
        Assert.False(effect.IsAlive());
    }

    /// <summary>
    /// The delay and the flag are set before Init, so they are in place when it runs.
    /// </summary>
    private static GameObject SpawnEffect(float delay, bool ignoreTimeScale)
    {
        var effect = new GameObject("Fx");
        var auto = effect.AddComponent<AutoDesactive>();
        auto.Delay = delay;
        auto.IgnoreTimeScale = ignoreTimeScale;
        auto.Init();
        return effect;
    }
}
