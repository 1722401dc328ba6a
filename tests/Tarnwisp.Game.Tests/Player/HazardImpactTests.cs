/*
 * Brings a figure into contact with stage elements and checks what the contact does to both sides.
 * Element and Figure build the two, Hover holds the figure in place and Touch makes the contact;
 * frames then run until the expected component, count or hidden sprite appears. Whatever the
 * contact depends on, such as a destination, a burn meter or invincibility, is set before Touch.
 * Where nothing should happen, a test steps two frames and checks that no Death was added.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

public sealed class HazardImpactTests : SupportStageTest
{
    [Fact]
    public void A_spike_kills_the_figure_by_the_stage()
    {
        var spike = Element("Spike", 0f, 0f);
        var figure = Figure(0f, 0f, human: true);
        Hover(figure, 0f, 0f);
        // Read before the contact, since the profile's count need not start at zero and only the
        // rise of one matters.
        var stingDeaths = Game.User.StingDeadCount;

        Touch(figure, spike);
        RunUntil(() => Has<Death>(figure));

        Assert.Equal(DeathBy.Stage, Get<Death>(figure).DeathBy);
        Assert.Equal(stingDeaths + 1, Game.User.StingDeadCount);
    }

    [Fact]
    public void A_bird_met_from_below_kills_the_figure()
    {
        // The bird is 1 above the figure's feet, which makes the contact fatal for the figure and
        // leaves the bird unharmed.
        var bird = Element("Bird", 0f, 1f);
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);

        Touch(figure, bird);
        RunUntil(() => Has<Death>(figure));

        Assert.Equal(DeathBy.Stage, Get<Death>(figure).DeathBy);
        Assert.False(Entities.HasComponent<Death>(EntityOf(bird)));
    }

    [Fact]
    public void A_bird_met_from_above_is_knocked_down_and_grants_an_air_jump()
    {
        var bird = Element("Bird", 0f, 0f);
        // The figure starts 0.5 above the bird, so here the bird is the one that gets Death.
        var figure = Figure(0f, 0.5f);
        Hover(figure, 0f, 0.5f);

        Touch(figure, bird);
        RunUntil(() => Entities.HasComponent<Death>(EntityOf(bird)));

        Assert.False(Has<Death>(figure));
        Assert.True(Has<AirJump>(figure));
        Assert.NotNull(bird.GetComponent<Rigidbody2D>());
        // The bird may tip to either side: 80 and -80 both pass.
        Assert.Equal(80f, Math.Abs(bird.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void A_coin_is_taken_once_and_counted()
    {
        var coin = Element("Coin", 0f, 0f);
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);
        var coins = Game.User.CoinCount;

        Touch(figure, coin);
        RunUntil(() => Flow.CoinGotCount == 1);

        // The switched-off collider keeps the figure, which stays on the spot, from taking it again.
        for (var frame = 0; frame < 10; frame++)
        {
            GameLoop.Step();
        }

        Assert.Equal(1, Flow.CoinGotCount);
        Assert.Equal(coins + 1, Game.User.CoinCount);
        // The coin object itself stays; being taken shows only in its sprite and collider being
        // switched off.
        Assert.False(coin.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(coin.GetComponent<CircleCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_rocket_starts_a_flight_to_its_destination()
    {
        var rocket = Element("Rocket", 0f, 0f);
        var destination = new Vector2(10f, 5f);
        // Set before the contact, because the flight reads its target from this list.
        StageResetSystem.FlyPosList[1] = [destination];
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);

        Touch(figure, rocket);
        RunUntil(() => Has<Flying>(figure));

        var flight = Get<Flying>(figure);
        Assert.Equal(new Vector2(0f, 0f), flight.From);
        Assert.Equal(destination, flight.To);
        // From (0, 0) to (10, 5) is about 11.2 units, so at speed 12 the flight lasts over 0.9
        // seconds and is still running when it is inspected.
        Assert.Equal(12f, flight.Speed);
        Assert.True(figure.BodyCollider!.IsTrigger);
        Assert.False(rocket.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_portal_moves_the_figure_to_its_exit_with_an_air_jump()
    {
        var portal = Element("Portal", 0f, 0f);
        StageResetSystem.PortalList[1] = [new Vector2(20f, 3f)];
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);

        Touch(figure, portal);
        RunUntil(() => Has<AirJump>(figure));

        // The exit is (20, 3), but the figure is already falling when it is checked. The height
        // may therefore be up to 0.2 lower and hardly any higher, and X has a little room too.
        Assert.InRange(figure.Transform.Position.X, 19.9f, 20.2f);
        Assert.InRange(figure.Transform.Position.Y, 2.8f, 3.01f);
        Assert.True(Has<OnAir>(figure));
        Assert.Equal(PlayerState.Fall, figure.State);
        Assert.Equal(1, Flow.GADataEveryGame.portal);
    }

    /// <summary>
    /// Water takes 0.5 off the meter and ice 0.2, as 0.8 and 0.5 both become 0.3. The other rows
    /// hold less than that and must stop at 0, not go negative.
    /// </summary>
    [Theory]
    [InlineData("Water", 0.3f, 0f)]
    [InlineData("Water", 0.8f, 0.3f)]
    [InlineData("Ice", 0.1f, 0f)]
    [InlineData("Ice", 0.5f, 0.3f)]
    public void Water_and_ice_cool_the_fire_meter(string item, float before, float after)
    {
        var element = Element(item, 0f, 0f);
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);
        // Both speeds are zero, so that the meter changes through the contact alone and not with
        // the frames that pass.
        Entities.AddComponent(EntityOf(figure), new BurnProgress(before) { defaultSpeed = 0f, burnSpeed = 0f });

        Touch(figure, element);
        // The hidden sprite marks the element as used, so the meter is read only after the contact
        // has been handled.
        RunUntil(() => !element.GetComponent<SpriteRenderer>()!.Enabled);

        Assert.Equal(after, Get<BurnProgress>(figure).progress, 4);
        Assert.False(element.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void Gasoline_starts_the_speed_up()
    {
        var gasoline = Element("Gasoline", 0f, 0f);
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);
        Entities.AddComponent(EntityOf(figure), new BurnProgress(0f));

        Touch(figure, gasoline);
        RunUntil(() => Has<GasolineEffect>(figure));

        // The effect begins at 30 seconds and may already have lost a few frames' time when it is
        // read.
        Assert.InRange(Get<GasolineEffect>(figure).RemainTime, 29.5f, 30f);
        Assert.False(gasoline.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void An_invincible_figure_passes_a_spike_unharmed_and_knocks_a_bird_down_from_below()
    {
        var spike = Element("Spike", 0f, 0f);
        var bird = Element("Bird", 0f, 1f);
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);
        // A finish time that is never reached keeps the protection on through both contacts.
        Entities.AddComponent(EntityOf(figure), new Invincible { FinishTime = float.MaxValue });

        Touch(figure, spike);
        // Something that must not happen cannot be waited for, so a fixed two frames give the
        // spike its chance to kill.
        GameLoop.Step();
        GameLoop.Step();
        Assert.False(Has<Death>(figure));

        // The same arrangement kills an unprotected figure; here the bird gets Death instead.
        Touch(figure, bird);
        RunUntil(() => Entities.HasComponent<Death>(EntityOf(bird)));
        Assert.False(Has<Death>(figure));
    }

    [Fact]
    public void A_knocked_down_bird_kills_nobody_afterwards()
    {
        var bird = Element("Bird", 0f, 1f);
        var figure = Figure(0f, 0f);
        Hover(figure, 0f, 0f);
        // Marks the bird as knocked down before the contact. Otherwise the setup is the fatal one,
        // with the bird 1 above the feet, so only this component can spare the figure.
        Entities.AddComponent(EntityOf(bird), new Death(DeathBy.Stage));

        Touch(figure, bird);
        GameLoop.Step();
        GameLoop.Step();

        Assert.False(Has<Death>(figure));
    }
}
