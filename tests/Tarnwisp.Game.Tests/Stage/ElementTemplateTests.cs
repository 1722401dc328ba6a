/*
 * Instantiates element templates by name and checks that the object and its entity carry what is
 * expected. Kinds is the shared table: template name, element type, expected parts and animation
 * states, fed to two theories. Instantiate makes sure the game manager exists, then loads and
 * creates the template; tests reach the entity through GameObjectEntity and read its records from
 * the manager's EntityManager. Further tests look at the objects inside a template, such as the
 * platform on a bar or the spikes of a group.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>The element templates carry what the systems reach for on each kind of element.</summary>
public sealed class ElementTemplateTests : EngineTest
{
    /// <summary>
    /// Parts may be structs or classes: structs such as Bar are looked up on the entity, classes
    /// such as BoxCollider2D on the scene object. A template can carry more than its row lists,
    /// since the check only asks that the listed parts are present. A new template needs its own
    /// row to be covered by both theories.
    /// </summary>
    public static TheoryData<string, StageElementType, Type[], string[]> Kinds => new()
    {
        { "Bar", StageElementType.Bar, [typeof(Bar), typeof(BoxCollider2D), typeof(SpriteRenderer)], [] },
        { "MovingBar", StageElementType.Bar, [typeof(Bar), typeof(MoveVertical), typeof(BoxCollider2D)], [] },
        { "BarPlatform", StageElementType.BarPlatform, [typeof(Bar), typeof(BoxCollider2D)], [] },
        { "PlatformOnBar", StageElementType.BarPlatform, [typeof(Bar), typeof(MoveVertical), typeof(BoxCollider2D)], [] },
        { "BarSpike", StageElementType.BarSpike, [typeof(Bar), typeof(SpikeMgr), typeof(BoxCollider2D)], [] },
        { "BarTransporter", StageElementType.BarTransporter, [typeof(BoxCollider2D), typeof(TransporterVerticalBehaviour)], [] },
        { "Platform", StageElementType.Platform, [typeof(Platform), typeof(BoxCollider2D)], [] },
        { "MovingPlatform", StageElementType.Platform, [typeof(Platform), typeof(MoveHorizontal), typeof(BoxCollider2D)], [] },
        { "PlatformGlass", StageElementType.PlatformGlass, [typeof(PlatformGlass), typeof(BoxCollider2D), typeof(SpriteRenderer), typeof(Animator)], ["Normal", "PlatformGlassCrash"] },
        { "PlatformSpike", StageElementType.PlatformSpike, [typeof(BoxCollider2D)], [] },
        { "PlatformTransporter", StageElementType.PlatformTransporter, [typeof(BoxCollider2D), typeof(TransporterHorizontalBehaviour)], [] },
        { "BounceBoard", StageElementType.BounceBoard, [typeof(BoxCollider2D), typeof(BounceBoardBehaviour), typeof(Animator)], ["Hit"] },
        { "Rocket", StageElementType.FlyItem, [typeof(FlyItem), typeof(SpriteRenderer), typeof(BoxCollider2D)], [] },
        { "RocketDest", StageElementType.FlyItem, [typeof(FlyItem), typeof(SpriteRenderer), typeof(BoxCollider2D)], [] },
        { "Portal", StageElementType.Portal, [typeof(Portal), typeof(BoxCollider2D)], [] },
        { "PortalExit", StageElementType.Portal, [typeof(Portal), typeof(BoxCollider2D)], [] },
        { "Bird", StageElementType.Bird, [typeof(Bird), typeof(MoveHorizontal), typeof(SpriteRenderer), typeof(BoxCollider2D)], [] },
        { "Coin", StageElementType.Coin, [typeof(Coin), typeof(SpriteRenderer), typeof(CircleCollider2D)], [] },
        { "Spike", StageElementType.Spike, [typeof(Spike), typeof(Collider2D), typeof(Animator)], ["Spike"] },
        { "SpikeMgr", StageElementType.Spike, [typeof(SpikeMgr)], [] },
        { "Ice", StageElementType.Ice, [typeof(Ice), typeof(SpriteRenderer), typeof(Collider2D)], [] },
        { "Water", StageElementType.Water, [typeof(Water), typeof(SpriteRenderer), typeof(Collider2D)], [] },
        { "Gasoline", StageElementType.Gasoline, [typeof(Gasoline), typeof(SpriteRenderer), typeof(Collider2D)], [] },
    };

    /// <summary>
    /// Read through the manager on each use, so it follows whichever GameManager is current.
    /// </summary>
    private static EntityManager Entities => GameManager.Instance.EntityManager!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_brings_its_records_parts_and_animation_states(string name, StageElementType type, Type[] expects, string[] states)
    {
        var element = Instantiate(name);
        var entity = element.GetComponent<GameObjectEntity>()!.Entity;

        Assert.Equal(type, Entities.GetComponent<StageElement>(entity).Type);
        foreach (var part in expects)
        {
            // IsValueType decides where to look: for "Bar", the Bar record is sought on the
            // entity, and the SpriteRenderer on the object.
            var found = part.IsValueType ? Entities.HasComponent(entity, part) : element.GetComponent(part) is not null;
            Assert.True(found, $"{name} has no {part.Name}");
        }

        foreach (var state in states)
        {
            Assert.True(element.GetComponent<Animator>()!.HasState(state), $"{name} has no animation state \"{state}\"");
        }
    }

    /// <summary>
    /// Starts from the objects rather than from the expected lists: whatever record proxies a
    /// template holds, their records must have reached the entity. This catches a record that Kinds
    /// does not mention.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_element_object_is_bound_with_all_its_records_and_nothing_is_reported(string name, StageElementType type, Type[] expects, string[] states)
    {
        // Just the name is needed, but each row of Kinds supplies four values, so the others are
        // taken and discarded.
        _ = (type, expects, states);
        var element = Instantiate(name);

        // Children and inactive objects are included, so an element hidden inside a template must
        // have its entity too.
        foreach (var kind in element.GetComponentsInChildren<StageElementBehaviour>(includeInactive: true))
        {
            var binding = kind.GetComponent<GameObjectEntity>();
            // The pattern also fails on a missing GameObjectEntity, so the message names the
            // object instead of a null reference ending the test.
            Assert.True(binding is { HasEntity: true }, $"'{kind.Name}' in {name} has no entity");
            foreach (var proxy in kind.GameObject.Components.OfType<IComponentDataProxy>())
            {
                // The record type is the first generic argument of the proxy's direct base class.
                // A proxy with another class in between would not fit this lookup.
                var record = proxy.GetType().BaseType!.GetGenericArguments()[0];
                Assert.True(Entities.HasComponent(binding!.Entity, record), $"'{kind.Name}' in {name} lacks {record.Name}");
            }
        }

        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("BarPlatform")]
    [InlineData("PlatformOnBar")]
    public void A_platform_on_a_bar_is_a_platform_element_directly_under_the_bar(string name)
    {
        // The root has the type BarPlatform in Kinds, while its child "Platform" is an element of
        // type Platform with its own entity and collider.
        var bar = Instantiate(name);
        var platform = bar.Transform.Find("Platform")!.GameObject;

        var entity = platform.GetComponent<GameObjectEntity>()!.Entity;
        Assert.Equal(StageElementType.Platform, Entities.GetComponent<StageElement>(entity).Type);
        Assert.NotNull(platform.GetComponent<BoxCollider2D>());
        // The parent itself must hold the BarBehaviour; an extra object between bar and platform
        // would fail here.
        Assert.NotNull(platform.Transform.Parent!.GetComponent<BarBehaviour>());
    }

    [Theory]
    [InlineData("Rocket", false)]
    [InlineData("RocketDest", true)]
    [InlineData("Portal", false)]
    [InlineData("PortalExit", true)]
    public void Destinations_are_end_elements_and_the_rest_start_elements(string name, bool isEnd)
    {
        var entity = Instantiate(name).GetComponent<GameObjectEntity>()!.Entity;

        // Fly items and portals keep their role in different types, so both are cast to int to
        // share one check: 0 is a start and 1 an end. An element with neither record fails in the
        // Portal lookup.
        var role = Entities.HasComponent<FlyItem>(entity)
            ? (int)Entities.GetComponent<FlyItem>(entity).Type
            : (int)Entities.GetComponent<Portal>(entity).Type;
        Assert.Equal(isEnd ? 1 : 0, role);
    }

    /// <summary>
    /// The group object is itself of type Spike in Kinds; here its four direct children are each
    /// checked for an entity of that type as well.
    /// </summary>
    [Fact]
    public void The_spikes_of_a_group_are_spike_elements_of_their_own()
    {
        var group = Instantiate("SpikeMgr");

        Assert.Equal(4, group.Transform.ChildCount);
        Assert.All(group.Transform.Children, spike =>
            Assert.Equal(StageElementType.Spike, Entities.GetComponent<StageElement>(spike.GetComponent<GameObjectEntity>()!.Entity).Type));
    }

    private static GameObject Instantiate(string name)
    {
        // Touching Instance first creates the game world that the template's entities bind to as
        // they are instantiated.
        _ = GameManager.Instance;
        return EngineObject.Instantiate(Resources.LoadTemplate("Element/" + name));
    }
}
