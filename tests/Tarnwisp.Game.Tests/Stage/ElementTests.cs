/*
 * Checks the stage elements at two levels: the direction values worked out by MoveHorizontal and
 * MoveVertical, and the behaviours attached to game objects. The direction tests are plain value
 * checks, while the others add components and then read the errors collected by the base class.
 * The last test follows a template through instantiation to the records stored on its entity.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

public sealed class ElementTests : EngineTest
{
    /// <summary>
    /// Only zero means right. Any other value gives -1, so -3 and 1 behave alike and the flag's
    /// size never scales the result.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    [InlineData(-3, -1)]
    public void Horizontal_travel_goes_right_unless_marked_left(int isDirLeft, int dir) =>
        Assert.Equal(dir, new MoveHorizontal { IsDirLeft = isDirLeft }.Dir);

    /// <summary>
    /// The signs are the reverse of the horizontal case: an unset flag gives -1 and a set one gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    public void Vertical_travel_goes_down_unless_marked_up(int isDirUp, int dir) =>
        Assert.Equal(dir, new MoveVertical { IsDirUp = isDirUp }.Dir);

    [Theory]
    [InlineData(typeof(BarBehaviour), true)]
    [InlineData(typeof(BirdBehaviour), true)]
    [InlineData(typeof(CoinBehaviour), true)]
    [InlineData(typeof(FlyItemBehaviour), true)]
    [InlineData(typeof(GasolineBehaviour), true)]
    [InlineData(typeof(GoalBehaviour), true)]
    [InlineData(typeof(IceBehaviour), true)]
    [InlineData(typeof(PlatformGlassBehaviour), true)]
    [InlineData(typeof(PortalBehaviour), true)]
    [InlineData(typeof(SpikeMgrBehaviour), true)]
    [InlineData(typeof(WaterBehaviour), true)]
    [InlineData(typeof(TransporterHorizontalBehaviour), true)]
    [InlineData(typeof(TransporterVerticalBehaviour), true)]
    [InlineData(typeof(MoveHorizontalBehaviour), false)]
    [InlineData(typeof(MoveVerticalBehaviour), false)]
    [InlineData(typeof(PlatformBehaviour), false)]
    [InlineData(typeof(SpikeBehaviour), false)]
    public void A_part_that_needs_an_element_kind_names_its_object_when_the_kind_is_missing(Type part, bool needsKind)
    {
        var piece = new GameObject("Piece_Bars_01");
        // The child gets the part alone, without a StageElementBehaviour, which is the condition
        // under test.
        piece.CreateChild("Lonely").AddComponent(part);

        // Filtering by the component name keeps unrelated errors from deciding the result.
        var errors = Errors.Where(e => e.Contains("StageElementBehaviour")).ToList();
        if (needsKind)
        {
            // One missing kind must be reported exactly once, with the path from the root object
            // so it can be found.
            var error = Assert.Single(errors);
            Assert.Contains(part.Name, error);
            Assert.Contains("'Piece_Bars_01/Lonely'", error);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    [Fact]
    public void The_kind_may_come_after_the_part_in_a_template_and_both_records_reach_the_entity()
    {
        _ = GameManager.Instance;
        var template = GameObject.CreateTemplate("Coin");
        // The part is added before the kind on purpose, so a check made too early would leave an
        // error behind.
        template.AddComponent<CoinBehaviour>();
        template.AddComponent<StageElementBehaviour>().Value = new StageElement { Number = 7, Type = StageElementType.Coin };
        template.AddComponent<GameObjectEntity>();

        var coin = EngineObject.Instantiate(template);

        Assert.Empty(Errors);
        // The entity is taken from the instantiated copy, not from the template.
        var entity = coin.GetComponent<GameObjectEntity>()!.Entity;
        var entities = World.Active!.EntityManager;
        Assert.True(entities.HasComponent<Coin>(entity));
        Assert.Equal(new StageElement { Number = 7, Type = StageElementType.Coin }, entities.GetComponent<StageElement>(entity));
    }
}
