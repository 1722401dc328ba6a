using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Tests.Outcome;

namespace Tarnwisp.Game.Tests.Hazards;

/// <summary>The solo figure burns up in 30 s unless something changes its meter; gasoline hurries it for a while.</summary>
public sealed class FireTests : OutcomeTest
{
    /// <summary>One frame of slack either way on a timed change.</summary>
    private const float Slack = 0.05f;

    public FireTests()
    {
        // The built scene has no burn bar of its own; this one stands in for the shipped screen's.
        var screen = Flow.GameScreen!;
        screen.BurnProgressBar = screen.GameObject.CreateChild("BurnProgressBar").AddComponent<Image>();
    }

    private ref BurnProgress Burn => ref Entities.GetComponentRef<BurnProgress>(HumanEntity);

    private float Bar => Flow.GameScreen!.BurnProgressBar!.FillAmount;

    /// <summary>Steps until the human figure burns up; returns when it went from smoke to flames, to a big fire, and burned up.</summary>
    private (float Inflame, float BigFire, float Dead) BurnUp(float since)
    {
        float inflame = -1f, bigFire = -1f;
        for (var frame = 0; frame < 40 * 60 && !Has<Death>(HumanEntity); frame++)
        {
            // Held still on its platform, nothing but the fire can end the run.
            Human.DisableMovement();
            GameLoop.Step();
            var t = GameTime.Time - since;
            if (inflame < 0f && Human.BurnState == PlayerBurnState.Inflame)
            {
                inflame = t;
            }

            if (bigFire < 0f && Human.BurnState == PlayerBurnState.BigFire)
            {
                bigFire = t;
            }
        }

        Assert.True(Has<Death>(HumanEntity), "the figure never burned up");
        return (inflame, bigFire, GameTime.Time - since);
    }

    [Fact]
    public void A_full_burn_from_zero_smokes_9_s_flames_to_21_s_and_kills_by_burn_at_30_s()
    {
        StartAndSpawn();
        Assert.Equal(PlayerBurnState.Smoke, Human.BurnState);
        Assert.Equal(0.033333335f, Burn.burnSpeed);

        // The frame that ends the placing may already count.
        Assert.InRange(Burn.progress, 0f, Burn.burnSpeed * GameTime.FrameStep * 1.01f);
        var (inflame, bigFire, dead) = BurnUp(GameTime.Time - (Burn.progress / Burn.burnSpeed));

        Assert.InRange(inflame, 9f - Slack, 9f + Slack);
        Assert.InRange(bigFire, 21f - Slack, 21f + Slack);
        Assert.InRange(dead, 30f - Slack, 30f + Slack);
        Assert.Equal(DeathBy.Burn, Entities.GetComponent<Death>(HumanEntity).DeathBy);
        Assert.False(Has<BurnProgress>(HumanEntity));
        Assert.Equal(1f, Bar);

        // What is left is the burn-death effect on the figure's death point, in place of the figure.
        GameLoop.Step();
        var remains = Assert.Single(Human.DeathFxPoint!.Transform.Children, child => child.GameObject.IsAlive());
        Assert.Equal("BurnDeath", remains.GameObject.Name);
        Assert.Equal(Human.DeathFxPoint.Transform.Position, remains.Position);

        StepUntilResult(GameTime.Time);
        Assert.Equal(DeathBy.Burn, Flow.LastDeathBy);
        Assert.True(Flow.GameFailedScreen!.IsShown);
    }

    [Theory]
    [InlineData(0f, PlayerBurnState.Smoke)]
    [InlineData(0.3f, PlayerBurnState.Smoke)]
    [InlineData(0.30001f, PlayerBurnState.Inflame)]
    [InlineData(0.7f, PlayerBurnState.Inflame)]
    [InlineData(0.70001f, PlayerBurnState.BigFire)]
    [InlineData(1f, PlayerBurnState.BigFire)]
    public void The_meter_picks_the_burn_state_and_never_normal(float meter, PlayerBurnState state) =>
        Assert.Equal(state, BurnSystem.StateOf(meter));

    /// <summary>The fire effect is swapped for the new state's, on the figure's fire point; the middle state shows its flames at 0.6.</summary>
    [Theory]
    [InlineData(0.25f, PlayerBurnState.Smoke, "Fire1", 1f)]
    [InlineData(0.5f, PlayerBurnState.Inflame, "Fire2", 0.6f)]
    [InlineData(0.9f, PlayerBurnState.BigFire, "Fire3", 1f)]
    [InlineData(0.1f, PlayerBurnState.Smoke, "Fire1", 1f)]
    public void A_changed_meter_shows_on_the_figure_and_the_bar_in_the_next_frame(float meter, PlayerBurnState state, string fire, float flameScale)
    {
        StartAndLand();
        Human.SetBurnState(PlayerBurnState.BigFire == state ? PlayerBurnState.Smoke : PlayerBurnState.BigFire);
        Burn.progress = meter;

        GameLoop.Step();

        Assert.Equal(state, Human.BurnState);
        Assert.InRange(Burn.progress, meter, meter + 0.001f);
        Assert.Equal(Burn.progress, Bar);

        var shown = Assert.Single(Human.FirePoint!.Transform.Children, child => child.GameObject.IsAlive()).GameObject;
        Assert.Same(Human.FireFx, shown);
        Assert.Equal(fire, shown.Name);
        Assert.NotEmpty(shown.Transform.Children);
        Assert.All(shown.Transform.Children, flame => Assert.Equal(new Vector3(flameScale), flame.LocalScale));
    }

    [Fact]
    public void Gasoline_burns_up_a_fresh_figure_in_20_s()
    {
        StartAndSpawn();
        Burn.progress = 0f;
        Entities.AddComponent(HumanEntity, new GasolineEffect { RemainTime = GasolineEffectSystem.Duration });

        var (inflame, bigFire, dead) = BurnUp(GameTime.Time);

        Assert.InRange(inflame, 6f - Slack, 6f + Slack);
        Assert.InRange(bigFire, 14f - Slack, 14f + Slack);
        Assert.InRange(dead, 20f - Slack, 20f + Slack);
        Assert.Equal(DeathBy.Burn, Entities.GetComponent<Death>(HumanEntity).DeathBy);
    }

    [Fact]
    public void Gasoline_speeds_the_burn_for_its_time_then_the_normal_speed_returns_and_a_second_pickup_restarts_it()
    {
        StartAndLand();
        var normal = Burn.defaultSpeed;
        Entities.AddComponent(HumanEntity, new GasolineEffect { RemainTime = 3f });
        GameLoop.Step();
        Assert.Equal(normal * 1.5f, Burn.burnSpeed);
        Assert.True(Entities.GetComponent<GasolineEffect>(HumanEntity).IsTakeEffect);

        // A second pickup a second later does not stack; it only restarts the time.
        Frames(60);
        Entities.SetComponent(HumanEntity, new GasolineEffect { RemainTime = 3f });
        var since = GameTime.Time;
        GameLoop.Step();
        Assert.Equal(normal * 1.5f, Burn.burnSpeed);

        var before = Burn.progress;
        StepUntil(() => !Has<GasolineEffect>(HumanEntity), "the gasoline to run out", 400);
        var lasted = GameTime.Time - since;
        Assert.InRange(lasted, 3f - Slack, 3f + Slack);
        Assert.InRange(Burn.progress - before, (lasted - 0.05f) * normal * 1.5f, (lasted + 0.05f) * normal * 1.5f);
        Assert.Equal(normal, Burn.burnSpeed);

        before = Burn.progress;
        Frames(60);
        Assert.InRange(Burn.progress - before, 0.9f * normal, 1.1f * normal);
    }

    [Fact]
    public void The_meter_holds_at_zero_while_the_figures_are_placed()
    {
        Flow.IsSoloMode = true;
        Flow.StartGame(false);
        Assert.True(Flow.IsSpawning);
        Burn.progress = 0.5f;

        var frames = 0;
        while (Flow.IsSpawning)
        {
            GameLoop.Step();
            if (Flow.IsSpawning)
            {
                Assert.Equal(0f, Burn.progress);
                Assert.Equal(0f, Bar);
                Assert.Equal(PlayerBurnState.Smoke, Human.BurnState);
            }

            Assert.True(++frames < 600, "the figures were never placed");
        }

        // Counting starts with the placing's last frame at the latest: half a second on, half a second's burn.
        Frames(30);
        var frame = Burn.burnSpeed * GameTime.FrameStep;
        Assert.InRange(Burn.progress, 30f * frame * 0.999f, 31f * frame * 1.001f);
    }

    [Fact]
    public void In_versus_no_figure_catches_fire()
    {
        StartAndLand(solo: false);
        Frames(120);

        Assert.NotEmpty(Bots);
        foreach (var figure in Flow.PlayerList)
        {
            Assert.False(Has<BurnProgress>(EntityOf(figure)));
            Assert.Equal(PlayerBurnState.Normal, figure.GetComponent<Player>()!.BurnState);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_or_arrival_ends_the_burn_and_the_gasoline(bool dies)
    {
        StartAndLand();
        Entities.AddComponent(HumanEntity, new GasolineEffect { RemainTime = GasolineEffectSystem.Duration });
        Burn.progress = 0.4f;
        GameLoop.Step();
        var last = Burn.progress;
        if (dies)
        {
            Kill(HumanEntity, DeathBy.Fall);
        }
        else
        {
            Arrive(HumanEntity);
        }

        Frames(2);

        Assert.False(Has<BurnProgress>(HumanEntity));
        Assert.False(Has<GasolineEffect>(HumanEntity));
        Assert.Equal(dies ? 1f : last, Bar, 0.001f);
        if (dies)
        {
            // The value a revive after a death other than burning resumes from.
            Assert.InRange(Flow.LastBurnProgress, last, last + 0.01f);
        }
    }
}
