/*
 * Checks which game counter goes up when a bot-driven figure touches a stage element, and what the
 * figure then remembers as its last launch. Each row builds one element and a figure 20 units
 * away, reports a single contact and runs one frame. Counters reads the int fields by reflection,
 * so a newly added counter is covered without an edit here, and ImpactFilterTests uses it to show
 * that nothing was counted.
 */
using Tarnwisp.Engine;
using System.Reflection;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>What the end-of-game report counts for each touched element, and where a revive would put the figure.</summary>
public sealed class ImpactCountTests : SupportStageTest
{
    /// <summary>
    /// The Platform template is expected under moving_platform and MovingPlatform under platform,
    /// and both transporters share track; each string must equal a field name exactly.
    /// </summary>
    public static TheoryData<string, StageElementType, string> Kinds => new()
    {
        { "Bar", StageElementType.Bar, "stick" },
        { "MovingBar", StageElementType.Bar, "moving_stick" },
        { "BarPlatform", StageElementType.BarPlatform, "baffle" },
        { "PlatformOnBar", StageElementType.BarPlatform, "moving_baffle" },
        { "BarSpike", StageElementType.BarSpike, "sting_stick" },
        { "BarTransporter", StageElementType.BarTransporter, "track" },
        { "Platform", StageElementType.Platform, "moving_platform" },
        { "MovingPlatform", StageElementType.Platform, "platform" },
        { "PlatformGlass", StageElementType.PlatformGlass, "blue_platform" },
        { "PlatformSpike", StageElementType.PlatformSpike, "sting_platform" },
        { "PlatformTransporter", StageElementType.PlatformTransporter, "track" },
        { "BounceBoard", StageElementType.BounceBoard, "pad" },
    };

    /// <summary>The per-game counters by name.</summary>
    public static IEnumerable<(string Name, int Value)> Counters(GamePlay flow) =>
        typeof(GADataEveryGame).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int))
            .Select(f => (f.Name, (int)f.GetValue(flow.GADataEveryGame)!));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bot_touching_an_element_counts_it_under_its_own_name_and_remembers_the_supports(
        string template, StageElementType type, string counter)
    {
        var element = Element(template, 0f, 0f);
        var figure = Figure(20f, 5f);
        Hover(figure, 20f, 5f);
        Entities.AddComponent(EntityOf(figure), new AiBrain { LastRoutePoint = -1 });

        Touch(figure, element);
        GameLoop.Step();

        // Dropping the zeros must leave one pair, so an extra counter fails as surely as a count
        // of 2.
        Assert.Equal([(counter, 1)], Counters(Flow).Where(c => c.Value != 0));
        Assert.Equal(EntityOf(element), Get<AiBrain>(figure).ArrivedRoutePoint);
        if (type == StageElementType.BounceBoard)
        {
            // The board still becomes the arrived route point, but it is not kept as a launch
            // object.
            Assert.Null(figure.LastLaunchObject);
        }
        else
        {
            Assert.Same(element.GetComponent<GameObjectEntity>(), figure.LastLaunchObject);
            Assert.Equal(type, figure.LastLaunchType);
            Assert.Equal(figure.Transform.Position, figure.LastLaunchPos);
        }
    }
}
