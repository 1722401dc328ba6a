/*
 * Covers what StageResetSystem does to stage elements carrying the Reset tag at the start of a new
 * attempt. The tests build elements under a shared piece, damage or hide them as play would, then
 * call ResetAll, which tags them and steps the game loop once so that the system runs. They then
 * read components, entity data and the system's static FlyPosList and PortalList tables. Those
 * tables outlive a single reset, so several tests check what is rebuilt and what is kept.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;
using static Tarnwisp.Game.Tests.Stages.ElementFixture;

namespace Tarnwisp.Game.Tests.Stages;

public sealed class StageResetTests : EngineTest
{
    /// <summary>
    /// Parent of the elements under test. It stands at (10, 2), away from the origin, so that world
    /// positions in the tables differ from local ones.
    /// </summary>
    private readonly Transform piece;

    public StageResetTests()
    {
        // The tests rely on the world running this system during a step; checking it here gives a
        // clear failure if it is not registered.
        Assert.NotNull(GameManager.Instance.GameWorld!.GetExistingSystem<StageResetSystem>());
        piece = new GameObject("Piece").Transform;
        piece.LocalPosition = new Vector3(10f, 2f, 0f);
    }

    [Fact]
    public void End_rockets_are_listed_per_group_and_hidden_while_start_rockets_show()
    {
        var start = Rocket("start", 1, FlyItemType.Start, new Vector3(0f, 0f, 0f));
        var endA = Rocket("end A", 1, FlyItemType.End, new Vector3(4f, 1f, 0f));
        var endB = Rocket("end B", 1, FlyItemType.End, new Vector3(6f, -1f, 0f));
        var lonely = Rocket("lonely", 2, FlyItemType.Start, new Vector3(8f, 0f, 0f));
        // Start rockets are hidden first, so that finding them shown later proves the reset did
        // it. The end rockets are left visible for the opposite reason.
        Hide(start);
        Hide(lonely);

        ResetAll(start, endA, endB, lonely);

        // World positions, in the order the rockets were made: (4, 1) and (6, -1) plus the piece's
        // (10, 2).
        Assert.Equal([new Vector2(14f, 3f), new Vector2(16f, 1f)], StageResetSystem.FlyPosList[1]);
        // Group 2 has only a start rocket, and a group without an end gets no entry at all rather
        // than an empty list.
        Assert.False(StageResetSystem.FlyPosList.ContainsKey(2));
        Assert.All([endA, endB], end => Assert.False(Shown(end)));
        Assert.All([start, lonely], rocket => Assert.True(Shown(rocket)));
    }

    [Fact]
    public void Portal_exits_are_listed_per_group_and_cannot_be_touched()
    {
        var entrance = Portal("entrance", 3, PortalType.Start, Vector3.Zero);
        var exit = Portal("exit", 3, PortalType.End, new Vector3(5f, 2f, 0f));
        // Switched off so that the reset has something to restore; the exit's collider starts on
        // and has to be switched off.
        entrance.GetComponent<BoxCollider2D>()!.Enabled = false;

        ResetAll(entrance, exit);

        // Only the exit is listed, at its world position: (5, 2) plus (10, 2).
        Assert.Equal([new Vector2(15f, 4f)], StageResetSystem.PortalList[3]);
        Assert.True(entrance.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(exit.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void The_tables_are_rebuilt_at_each_reset_that_finds_rockets_and_kept_by_one_that_finds_none()
    {
        var end = Rocket("end", 1, FlyItemType.End, new Vector3(4f, 1f, 0f));
        ResetAll(end);
        end.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        ResetAll(end);
        // A single entry at the new place, (5, 1) plus (10, 2). Had the second reset added to the
        // table, the old (14, 3) would still be in it.
        Assert.Equal([new Vector2(15f, 3f)], StageResetSystem.FlyPosList[1]);

        // With the rocket gone, a reset that meets only a coin leaves the table alone, so code
        // reading FlyPosList can find positions of rockets that no longer exist.
        Destroy(end);
        ResetAll(Element("coin", StageElementType.Coin, Vector3.Zero, piece, null, typeof(CoinBehaviour), typeof(SpriteRenderer), typeof(CircleCollider2D)));
        Assert.Equal([new Vector2(15f, 3f)], StageResetSystem.FlyPosList[1]);
    }

    [Fact]
    public void A_bird_remembers_its_place_at_its_first_reset_and_is_put_back_there_upright_and_alive_later()
    {
        // A range of its one place holds the bird still, so only the reset moves it.
        var bird = Element("bird", StageElementType.Bird, new Vector3(3f, 4f, 0f), piece, go => go.GetComponent<MoveHorizontalBehaviour>()!.Value = new MoveHorizontal { Range = new Vector2(3f, 3f) }, typeof(BirdBehaviour), typeof(MoveHorizontalBehaviour), typeof(SpriteRenderer), typeof(BoxCollider2D));

        ResetAll(bird);
        Assert.Equal(new Vector3(3f, 4f, 0f), bird.Transform.LocalPosition);
        // The first reset stores the local position and sets IsInited. Later resets move the bird
        // back to InitPos instead of recording where it happens to be.
        Assert.Equal(new Bird { IsInited = true, InitPos = new Vector3(3f, 4f, 0f) }, Entities.GetComponent<Bird>(EntityOf(bird)));

        // Knocked down: it stopped, tilted, and fell away with its collider off.
        Entities.AddComponent(EntityOf(bird), new Death(DeathBy.Stage));
        bird.Transform.LocalPosition = new Vector3(3.5f, -7f, 0f);
        bird.Transform.LocalEulerAngles = new Vector3(0f, 0f, 80f);
        bird.GetComponent<BoxCollider2D>()!.Enabled = false;
        bird.AddComponent<Rigidbody2D>();

        // The second reset has to undo each of the changes above: the added body, the position,
        // the tilt, the disabled collider and the Death component.
        ResetAll(bird);
        Assert.Null(bird.GetComponent<Rigidbody2D>());
        Assert.Equal(new Vector3(3f, 4f, 0f), bird.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, bird.Transform.LocalRotation);
        Assert.True(bird.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(Entities.HasComponent<Death>(EntityOf(bird)));
    }

    [Fact]
    public void A_bar_grabbed_in_the_last_attempt_collides_with_every_player_again()
    {
        var flow = MainSceneBuilder.Build();
        // One step lets the built scene start before a second player is added to it.
        GameLoop.Step();
        var other = EngineObject.Instantiate(Resources.LoadTemplate("Player/Figure"));
        // The extra figure joins PlayerList because the reset must restore collisions for the
        // listed players, not just for the one the scene came with.
        flow.PlayerList.Add(other);
        var figure = other.GetComponent<Player>()!.BodyCollider!;
        var bar = Element("bar", StageElementType.Bar, Vector3.Zero, piece, null, typeof(BarBehaviour), typeof(BoxCollider2D));
        var barCollider = bar.GetComponent<BoxCollider2D>()!;
        // Ignoring a pair is kept apart from the collider's Enabled flag, so the reset must clear
        // both; enabling the bar alone would let this figure pass through it.
        Physics2D.IgnoreCollision(barCollider, figure);
        barCollider.Enabled = false;

        ResetAll(bar);

        Assert.True(barCollider.Enabled);
        Assert.False(Physics2D.GetIgnoreCollision(barCollider, figure));
    }

    [Fact]
    public void Broken_glass_is_whole_again_in_its_normal_state_and_a_glass_still_breaking_keeps_its_timetable()
    {
        var broken = Glass("broken");
        var breaking = Glass("breaking");
        var animator = broken.GetComponent<Animator>()!;
        // Leaves the animator at the very end of the crash state and then off, as finished
        // breaking would. The reset must enable it and also return it to the start of "Normal".
        animator.Play("PlatformGlassCrash", 0, 1f);
        animator.Enabled = false;
        broken.GetComponent<SpriteRenderer>()!.Enabled = false;
        broken.GetComponent<BoxCollider2D>()!.Enabled = false;
        // Only this glass has GlassCrashing, which marks it as still breaking. The reset must not
        // remove the component.
        Entities.AddComponent(EntityOf(breaking), new GlassCrashing(GameTime.Time, 0.5f));

        ResetAll(broken, breaking);

        Assert.True(animator.Enabled);
        Assert.Equal("Normal", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.True(broken.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(broken.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(Entities.HasComponent<GlassCrashing>(EntityOf(breaking)));
    }

    [Theory]
    [InlineData(StageElementType.Coin, typeof(CoinBehaviour), typeof(CircleCollider2D))]
    [InlineData(StageElementType.Ice, typeof(IceBehaviour), typeof(BoxCollider2D))]
    [InlineData(StageElementType.Water, typeof(WaterBehaviour), typeof(CircleCollider2D))]
    [InlineData(StageElementType.Gasoline, typeof(GasolineBehaviour), typeof(BoxCollider2D))]
    [InlineData(StageElementType.Bar, typeof(BarBehaviour), typeof(BoxCollider2D))]
    public void A_used_up_element_is_visible_and_touchable_again(StageElementType type, Type proxy, Type collider)
    {
        var element = Element(type.ToString(), type, Vector3.Zero, piece, null, proxy, typeof(SpriteRenderer), collider);
        var sprite = element.GetComponent<SpriteRenderer>()!;
        // The collider type differs per row, so it is fetched by Type and cast to the shared base
        // class, which has the Enabled flag.
        var shape = (Collider2D)element.GetComponent(collider)!;
        shape.Enabled = false;
        // A bar keeps its sprite on, so for that row only the collider check shows an effect of
        // the reset.
        if (type != StageElementType.Bar)
        {
            sprite.Enabled = false;
        }

        ResetAll(element);

        Assert.True(sprite.Enabled);
        Assert.True(shape.Enabled);
        // The tag is used up once the element has been handled; otherwise the next update would
        // reset it again.
        Assert.False(Entities.HasComponent<Reset>(EntityOf(element)));
    }

    [Fact]
    public void An_element_that_nothing_resets_keeps_its_tag()
    {
        // No reset step handles a platform, so its tag stays on. A Reset tag still present is
        // therefore not a sign that the system has yet to run.
        var platform = Element("platform", StageElementType.Platform, Vector3.Zero, piece, null, typeof(PlatformBehaviour), typeof(BoxCollider2D));

        ResetAll(platform);

        Assert.True(Entities.HasComponent<Reset>(EntityOf(platform)));
    }

    /// <summary>
    /// Needs the sprite and the box together, so a false result does not say that both are off.
    /// </summary>
    private static bool Shown(GameObject rocket) =>
        rocket.GetComponent<SpriteRenderer>()!.Enabled && rocket.GetComponent<BoxCollider2D>()!.Enabled;

    private static void Hide(GameObject rocket)
    {
        rocket.GetComponent<SpriteRenderer>()!.Enabled = false;
        rocket.GetComponent<BoxCollider2D>()!.Enabled = false;
    }

    /// <summary>
    /// Tags all the elements before the single step, so one update sees them together. Stepping
    /// after each would spread a group over several resets, and each reset that finds rockets
    /// rebuilds the table.
    /// </summary>
    private static void ResetAll(params GameObject[] elements)
    {
        foreach (var element in elements)
        {
            Tag<Reset>(element);
        }

        GameLoop.Step();
    }

    private static void Destroy(GameObject go)
    {
        EngineObject.Destroy(go);
        // Destruction takes effect at the end of the frame; without this step the next reset would
        // still meet the object.
        GameLoop.Step();
    }

    /// <summary>
    /// The position is local to the piece, and flyId is the group under which end positions are
    /// listed. It has the sprite and box that Shown and Hide expect.
    /// </summary>
    private GameObject Rocket(string name, int flyId, FlyItemType type, Vector3 at) =>
        Element(name, StageElementType.FlyItem, at, piece, go => go.GetComponent<FlyItemBehaviour>()!.Value = new FlyItem { FlyId = flyId, Type = type, FlySpeed = 10f }, typeof(FlyItemBehaviour), typeof(SpriteRenderer), typeof(BoxCollider2D));

    private GameObject Portal(string name, int portalId, PortalType type, Vector3 at) =>
        Element(name, StageElementType.Portal, at, piece, go => go.GetComponent<PortalBehaviour>()!.Value = new Portal { PortalId = portalId, Type = type }, typeof(PortalBehaviour), typeof(SpriteRenderer), typeof(BoxCollider2D));

    /// <summary>
    /// Comes with an Animator whose controller knows the two states by name, as the reset goes back
    /// to "Normal".
    /// </summary>
    private GameObject Glass(string name) =>
        Element(name, StageElementType.PlatformGlass, Vector3.Zero, piece, go => go.GetComponent<Animator>()!.Controller = GlassStates(), typeof(PlatformGlassBehaviour), typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(Animator));

    private static AnimatorController GlassStates() => new()
    {
        States = [new AnimatorState { Name = "Normal", Loop = true }, new AnimatorState { Name = "PlatformGlassCrash", Length = 1.5f }],
    };
}
