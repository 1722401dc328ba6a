/*
 * Covers contacts that the figure's current state or its height must filter out: brushing a bar
 * while standing, meeting a second belt while riding one, touching supports while flying, dying or
 * arriving, and meeting a platform too far below its top. Each test sets the state through
 * components, reports one contact with Touch and runs one frame. It then checks that the state
 * survived, and the rejected contacts of the first three tests end in AssertUntouched, which looks
 * for any trace of a grab, a remembered launch or a count.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// Contacts that must change nothing. Each reaches the figure as the physics would report it,
/// with the figure hanging still away from everything else, so that nothing but the one
/// contact can act on it.
/// </summary>
public sealed class ImpactFilterTests : SupportStageTest
{
    [Theory]
    [InlineData("OnPlatform", "Bar")]
    [InlineData("OnPlatform", "BarTransporter")]
    [InlineData("OnPlatformTransporter", "Bar")]
    [InlineData("OnPlatformTransporter", "BarSpike")]
    [InlineData("OnPlatformTransporter", "BarTransporter")]
    public void A_standing_figure_brushing_a_bar_keeps_standing(string standsOn, string barTemplate)
    {
        // The support stands 20 units right of and below the bar, so the bar can reach the figure
        // only through the reported contact.
        var support = Element(standsOn == "OnPlatform" ? "Platform" : "PlatformTransporter", 20f, -20f);
        var bar = Element(barTemplate, 0f, 0f);
        var figure = Figure(20f, 0f);
        Stand(figure, support);
        if (standsOn != "OnPlatform")
        {
            // Stand leaves an OnPlatform record; it is swapped by hand for the transporter's
            // record, so that the figure carries just the one state under test.
            Entities.RemoveComponent<OnPlatform>(EntityOf(figure));
            Entities.AddComponent(EntityOf(figure), new OnPlatformTransporter { State = StatePeriod.Update, Platform = EntityOf(support) });
        }

        Hover(figure, 20f, figure.Transform.Position.Y + 0.1f);

        Touch(figure, bar);
        GameLoop.Step();

        Assert.True(Entities.HasComponent(EntityOf(figure), standsOn == "OnPlatform" ? typeof(OnPlatform) : typeof(OnPlatformTransporter)));
        AssertUntouched(figure, bar);
    }

    [Theory]
    [InlineData("BarTransporter")]
    [InlineData("PlatformTransporter")]
    public void A_figure_riding_a_belt_is_not_picked_up_again_by_another(string template)
    {
        var riding = Element(template, 20f, -20f);
        var next = Element(template, 0f, 0f);
        var figure = Figure(20f, -15f);
        Hover(figure, 20f, -15f);
        var e = EntityOf(figure);
        // The figure starts out in the air, and OnAir has to go before a riding record is added,
        // or it would be in two support states at once.
        Entities.RemoveComponent<OnAir>(e);
        if (template == "BarTransporter")
        {
            Entities.AddComponent(e, new OnBarTransporter { State = StatePeriod.Update, Bar = EntityOf(riding) });
        }
        else
        {
            // Its feet just over the next belt's top: only the belt already ridden holds it back.
            Hover(figure, 20f, 0.3f);
            Entities.AddComponent(e, new OnPlatformTransporter { State = StatePeriod.Update, Platform = EntityOf(riding) });
        }

        Touch(figure, next);
        GameLoop.Step();

        if (template == "BarTransporter")
        {
            // The record must still name the first belt; checking only that a record exists would
            // miss a switch to the second one.
            Assert.Equal(EntityOf(riding), Get<OnBarTransporter>(figure).Bar);
        }
        else
        {
            Assert.Equal(EntityOf(riding), Get<OnPlatformTransporter>(figure).Platform);
            // A fresh landing on a transporter adds Wait, as the height test below shows, so its
            // absence means that no second landing took place.
            Assert.False(Has<Wait>(figure));
        }

        AssertUntouched(figure, next);
    }

    [Theory]
    [InlineData("Flying", "Bar")]
    [InlineData("Flying", "BarTransporter")]
    [InlineData("Flying", "Platform")]
    [InlineData("Flying", "PlatformTransporter")]
    [InlineData("Flying", "PlatformGlass")]
    [InlineData("Flying", "BounceBoard")]
    [InlineData("Death", "Platform")]
    [InlineData("Death", "Bar")]
    [InlineData("Success", "Platform")]
    public void A_flying_dying_or_arriving_figure_passes_supports_without_effect(string state, string template)
    {
        var element = Element(template, 0f, 0f);
        // Feet at 0.3 are near the height of a platform's top, so a refusal comes from the state
        // and not from the figure being too low to land.
        var figure = Figure(20f, 0.3f);
        Hover(figure, 20f, 0.3f);
        var e = EntityOf(figure);
        switch (state)
        {
            case "Flying":
                Entities.AddComponent(e, new Flying { Speed = 5f });
                break;
            case "Death":
                Entities.AddComponent(e, new Death(DeathBy.Stage));
                break;
            default:
                // Already arriving: the arrival's own first frame would take the figure out of play.
                Entities.AddComponent(e, new Success { IsStart = true, StartTime = GameTime.Time });
                break;
        }

        Touch(figure, element);
        GameLoop.Step();

        // The figure must go on falling: no landing takes OnAir away, no bounce grants an AirJump,
        // no glass starts to break and no board switches its collider off.
        Assert.True(Has<OnAir>(figure));
        Assert.False(Has<AirJump>(figure));
        Assert.Equal(PlayerState.Fall, figure.State);
        Assert.False(Entities.HasComponent<GlassCrashing>(EntityOf(element)));
        Assert.True(element.GetComponent<BoxCollider2D>()!.Enabled);
        AssertUntouched(figure, element);
    }

    /// <summary>
    /// The limit is strict: feet 0.19 below the top still land, while exactly 0.2 below is already
    /// a side hit and the figure keeps falling.
    /// </summary>
    [Theory]
    [InlineData("Platform", 0f, true)]
    [InlineData("Platform", 0.19f, true)]
    [InlineData("Platform", 0.2f, false)]
    [InlineData("Platform", 0.35f, false)]
    [InlineData("PlatformTransporter", 0.19f, true)]
    [InlineData("PlatformTransporter", 0.21f, false)]
    public void A_figure_stands_on_a_platform_only_when_its_feet_are_less_than_0_2_below_the_top(string template, float feetBelowTop, bool lands)
    {
        var platform = Element(template, 0f, 0f);
        // The top is read from the collider, so the rows hold for both templates whatever their
        // size; with feetBelowTop at 0.19 the feet are placed at top - 0.19.
        var top = platform.GetComponent<BoxCollider2D>()!.GetTop();
        var figure = Figure(20f, top - feetBelowTop);
        Hover(figure, 20f, top - feetBelowTop);

        Touch(figure, platform);
        GameLoop.Step();

        var record = template == "Platform" ? typeof(OnPlatform) : typeof(OnPlatformTransporter);
        // The record type is known only at run time here, hence the lookup by Type and not by
        // generic argument.
        Assert.Equal(lands, Entities.HasComponent(EntityOf(figure), record));
        Assert.Equal(!lands, Has<OnAir>(figure));
        Assert.Equal(lands ? PlayerState.Idle : PlayerState.Fall, figure.State);
        // Wait comes only with a landing on the transporter; a plain platform adds none even when
        // the figure lands.
        Assert.Equal(lands && template != "Platform", Has<Wait>(figure));

        // Only a platform it stands on is where a revive may put it back.
        Assert.Equal(lands ? platform.GetComponent<GameObjectEntity>() : null, figure.LastLaunchObject);
    }

    /// <summary>No grab, no ride, no memory of the element and no count: as if it had never been touched.</summary>
    private void AssertUntouched(Player figure, GameObject element)
    {
        // A grab would leave OnBar and Damping, switch off the collider and the body's simulation,
        // and make the pair ignore each other, so each of these is checked by itself.
        Assert.False(Has<OnBar>(figure));
        Assert.False(Has<Damping>(figure));
        Assert.Null(figure.LastLaunchObject);
        Assert.True(figure.BodyCollider!.Enabled);
        Assert.True(figure.Body!.Simulated);
        // The collider check is skipped for an element that has no box collider on its own object.
        if (element.GetComponent<BoxCollider2D>() is { } collider)
        {
            Assert.False(Physics2D.GetIgnoreCollision(collider, figure.BodyCollider));
        }

        Assert.All(ImpactCountTests.Counters(Flow), c => Assert.Equal(0, c.Value));
    }
}
