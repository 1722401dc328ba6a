/*
 * Checks how MoveSystem carries platforms, bars and birds back and forth inside a range, and when
 * it leaves them alone. Every mover is a child of one piece that sits away from the origin, so a
 * mix-up of local and world coordinates would show in the results. The tests set range, speed and
 * direction through the element's behaviour, step the game loop, usually by 0.1 s, and read the
 * transform and the Dir of the entity's component. Birds add mirroring and death to this, and a
 * kinematic body adds a delay of one step.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;
using static Tarnwisp.Game.Tests.Stages.ElementFixture;

namespace Tarnwisp.Game.Tests.Hazards;

public sealed class MoveSystemTests : EngineTest
{
    private readonly Transform piece;

    public MoveSystemTests()
    {
        Assert.NotNull(GameManager.Instance.GameWorld!.GetExistingSystem<MoveSystem>());
        piece = new GameObject("Piece").Transform;
        // The offset of 10 along X and 2 along Y sets local and world positions apart; ranges are
        // meant in the piece's local space.
        piece.LocalPosition = new Vector3(10f, 2f, 0f);
    }

    /// <summary>One frame of 0.1 s: start, range, speed, moving towards lower values, then where it ends and which way it then goes.</summary>
    public static TheoryData<float, float, float, float, bool, float, bool> OneFrame => new()
    {
        { 3.9f, 0f, 4f, 2f, false, 4f, true },
        { 0.1f, 0f, 4f, 2f, true, 0f, false },
        { 2f, 0f, 4f, 2f, false, 2.2f, false },
        { 2f, 0f, 4f, 2f, true, 1.8f, true },
        { 4f, 0f, 4f, 2f, true, 3.8f, true },
        { 9f, 0f, 4f, 2f, true, 3.8f, true },
        { 9f, 0f, 4f, 2f, false, 4f, true },
        { -3f, 0f, 4f, 2f, true, 0f, false },
        { -3f, 0f, 4f, 0f, true, 0f, true },
        { 2.5f, 0f, 4f, 0f, false, 2.5f, false },
    };

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void A_sliding_platform_stops_on_the_bound_it_reaches_and_turns_there(
        float start, float low, float high, float speed, bool left, float end, bool leftAfter)
    {
        // At speed 2 a frame of 0.1 s covers 0.2. From 3.9 going right that would be 4.1, so the
        // platform stops at 4 and turns. A start outside the range is first brought to the nearest
        // bound: from 9 going left it ends at 4 - 0.2 = 3.8. At speed 0 a platform at -3 is still
        // brought to 0 but keeps its direction.
        var platform = Mover(StageElementType.Platform, new Vector3(start, 1f, 0f), typeof(MoveHorizontalBehaviour), go =>
            go.GetComponent<MoveHorizontalBehaviour>()!.Value = new MoveHorizontal { Range = new Vector2(low, high), Speed = speed, IsDirLeft = left ? 1 : 0 });

        GameLoop.Step(0.1f);

        Assert.Equal(end, platform.Transform.LocalPosition.X, 5);
        Assert.Equal(1f, platform.Transform.LocalPosition.Y);
        // The component is set up with IsDirLeft as 1 or 0 but read back through Dir, which is -1
        // towards lower values and 1 towards higher ones.
        Assert.Equal(leftAfter ? -1 : 1, Entities.GetComponent<MoveHorizontal>(EntityOf(platform)).Dir);
    }

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void A_moving_bar_follows_the_same_rule_upwards_and_downwards(
        float start, float low, float high, float speed, bool down, float end, bool downAfter)
    {
        // The table's flag means towards lower values, which is down here. IsDirUp says the
        // opposite, so the flag is turned round, unlike IsDirLeft in the sideways test.
        var bar = Mover(StageElementType.Bar, new Vector3(-1f, start, 0f), typeof(MoveVerticalBehaviour), go =>
            go.GetComponent<MoveVerticalBehaviour>()!.Value = new MoveVertical { Range = new Vector2(low, high), Speed = speed, IsDirUp = down ? 0 : 1 });

        GameLoop.Step(0.1f);

        Assert.Equal(end, bar.Transform.LocalPosition.Y, 5);
        Assert.Equal(-1f, bar.Transform.LocalPosition.X);
        Assert.Equal(downAfter ? -1 : 1, Entities.GetComponent<MoveVertical>(EntityOf(bar)).Dir);
    }

    [Fact]
    public void A_platform_goes_back_and_forth_between_its_bounds_for_as_long_as_it_runs()
    {
        var platform = Mover(StageElementType.Platform, new Vector3(1f, 0f, 0f), typeof(MoveHorizontalBehaviour), go =>
            go.GetComponent<MoveHorizontalBehaviour>()!.Value = new MoveHorizontal { Range = new Vector2(-1f, 1f), Speed = 3f });

        var xs = new List<float>();
        // 240 frames are 4 s, or 12 units of travel at speed 3. A round trip between -1 and 1 is 4
        // units, so there is time for about three, enough to touch each bound at least twice.
        for (var i = 0; i < 240; i++)
        {
            GameLoop.Step();
            xs.Add(platform.Transform.LocalPosition.X);
        }

        Assert.All(xs, x => Assert.InRange(x, -1f, 1f));
        // Exact comparison works because a mover that reaches a bound is placed on the bound's own
        // value, not on a sum of steps.
        Assert.True(xs.Count(x => x == -1f) >= 2);
        Assert.True(xs.Count(x => x == 1f) >= 2);
        // World X less local X leaves the piece's own 10, so the range was applied to the local
        // position.
        Assert.Equal(10f, platform.Transform.Position.X - xs[^1]);
    }

    [Fact]
    public void A_bird_is_drawn_mirrored_flying_right_and_as_painted_flying_left()
    {
        var bird = Bird(new Vector3(1.95f, 3f, 0f), left: false);
        var sprite = bird.GetComponent<SpriteRenderer>()!;

        var seen = new List<(float X, bool Mirrored)>();
        // From 1.95 the first frame stops at 2, and the other five go left by 0.2 each to 1.0.
        // That is far from the bound at -2, so the bird turns just once.
        for (var i = 0; i < 6; i++)
        {
            GameLoop.Step(0.1f);
            seen.Add((bird.Transform.LocalPosition.X, sprite.FlipX));
        }

        // Right to the bound (still drawn flying right on that frame), then left.
        Assert.Equal([(2f, true), (1.8f, false), (1.6f, false)], seen.Take(3).Select(s => (MathF.Round(s.X, 4), s.Mirrored)));
        Assert.All(seen.Skip(1), s => Assert.False(s.Mirrored));
    }

    [Fact]
    public void A_knocked_down_bird_is_left_where_it_falls_and_moves_again_once_it_is_back_alive()
    {
        var bird = Bird(new Vector3(0f, 3f, 0f), left: true);
        Entities.AddComponent(EntityOf(bird), new Death(DeathBy.Stage));
        // Puts the bird where a fall might have left it. X = 0.5 lies inside its range, so any
        // sideways movement while it is dead would show.
        bird.Transform.LocalPosition = new Vector3(0.5f, -4f, 0f);

        Frames(10);
        Assert.Equal(new Vector3(0.5f, -4f, 0f), bird.Transform.LocalPosition);

        Entities.RemoveComponent<Death>(EntityOf(bird));
        GameLoop.Step(0.1f);
        // It goes on from where it lies, still heading left: 0.5 - 0.2 = 0.3.
        Assert.Equal(0.3f, bird.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void A_mover_with_a_kinematic_body_is_moved_by_the_physics_and_reaches_its_place_on_the_next_step()
    {
        var platform = Mover(StageElementType.Platform, new Vector3(0f, 0f, 0f), typeof(MoveHorizontalBehaviour), go =>
        {
            go.GetComponent<MoveHorizontalBehaviour>()!.Value = new MoveHorizontal { Range = new Vector2(-5f, 5f), Speed = 2f };
            go.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.4f);
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        });

        GameLoop.Step(0.1f);
        // With a kinematic body the transform is not moved at once: the first step only sets the
        // target, and the body arrives there during the second.
        Assert.Equal(0f, platform.Transform.LocalPosition.X, 5);

        GameLoop.Step(0.1f);
        Assert.Equal(0.2f, platform.Transform.LocalPosition.X, 4);
        // The body's position is in world space, so the local 0.2 reads as 10.2 with the piece's
        // offset.
        Assert.Equal(10.2f, platform.GetComponent<Rigidbody2D>()!.Position.X, 4);
    }

    /// <summary>
    /// Makes a bird on the piece with range -2 to 2 and speed 2, so a frame of 0.1 s moves it by
    /// 0.2. It has a sprite for the mirroring but no rigid body, so its moves show in the same
    /// frame.
    /// </summary>
    private GameObject Bird(Vector3 at, bool left) =>
        Element("bird", StageElementType.Bird, at, piece, go =>
            go.GetComponent<MoveHorizontalBehaviour>()!.Value = new MoveHorizontal { Range = new Vector2(-2f, 2f), Speed = 2f, IsDirLeft = left ? 1 : 0 },
            typeof(BirdBehaviour), typeof(MoveHorizontalBehaviour), typeof(SpriteRenderer), typeof(BoxCollider2D));

    /// <summary>
    /// Makes an element on the piece with just the given move behaviour; configure fills in that
    /// behaviour's values and may add further components, such as a body.
    /// </summary>
    private GameObject Mover(StageElementType type, Vector3 at, Type move, Action<GameObject> configure) =>
        Element(type.ToString(), type, at, piece, configure, move);
}
