/*
 * Runs the shipped pieces through instantiation and checks rules that hold within one piece and
 * across all of them. Per-piece theories take their names from the content folder, so an added
 * piece is covered without editing the tests. Elements are inspected through their entities, where
 * the rocket, portal and kind records are stored. Instantiate is the common entry point and must
 * come before Elements, which needs the entities to exist.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>Every piece the game ships, built from the element templates: whole, routed, and with rockets and portals that lead somewhere.</summary>
public sealed class PieceContentTests : EngineTest
{
    /// <summary>
    /// Static because the theory data is asked for without a test instance; the content root is set
    /// later, in the constructor.
    /// </summary>
    private static readonly IReadOnlyList<string> names = ShippedContent.Names("Piece");

    public PieceContentTests() => Resources.Root = ShippedContent.Root;

    public static TheoryData<string> Pieces => new(names);

    private static EntityManager Entities => GameManager.Instance.EntityManager!;

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_builds_without_complaint_and_its_route_runs_left_to_right_over_its_elements(string name)
    {
        var piece = Instantiate(name).GetComponent<Piece>()!;

        Assert.Empty(Errors);
        Assert.NotEmpty(piece.Routes);
        // A route point must be present and must itself be an element, so an empty slot in the
        // route fails here.
        Assert.All(piece.Routes, point => Assert.NotNull(point?.GetComponent<StageElementBehaviour>()));
        var xs = piece.Routes.Select(point => point!.LocalPosition.X).ToList();
        // Comparing with the sorted copy allows equal neighbours, so two points may share an x but
        // none may step back.
        Assert.Equal(xs.Order(), xs);
        // The first transform returned is skipped; the others must lie within 7.2 of the centre on
        // either side.
        Assert.All(piece.GameObject.GetComponentsInChildren<Transform>().Skip(1), t => Assert.InRange(MathF.Abs(t.Position.X), 0f, 7.2f));
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_rocket_and_portal_has_a_destination_in_its_own_piece(string name)
    {
        var piece = Instantiate(name).GetComponent<Piece>()!;
        var elements = Elements(piece.GameObject);
        var halfWidth = piece.Size.X * 0.5f;

        var rockets = elements.Where(Entities.HasComponent<FlyItem>).ToList();
        foreach (var start in rockets.Where(r => Entities.GetComponent<FlyItem>(r).Type == FlyItemType.Start))
        {
            var id = Entities.GetComponent<FlyItem>(start).FlyId;
            // Starts and ends are matched by FlyId within this piece only. Several ends for one
            // start are allowed, but none is an error.
            var ends = rockets.Where(r => Entities.GetComponent<FlyItem>(r) is { Type: FlyItemType.End } end && end.FlyId == id).ToList();
            Assert.True(ends.Count > 0, $"{name}: rocket {id} has no destination in the piece");
            // The piece is centred on x = 0, so half its width is the furthest a destination may
            // lie on either side.
            Assert.All(ends, end => Assert.InRange(MathF.Abs(X(end)), 0f, halfWidth));
        }

        var portals = elements.Where(Entities.HasComponent<Portal>).ToList();
        foreach (var start in portals.Where(p => Entities.GetComponent<Portal>(p).Type == PortalType.Start))
        {
            var id = Entities.GetComponent<Portal>(start).PortalId;
            // Portals follow the same rule as rockets, paired by PortalId.
            var exits = portals.Where(p => Entities.GetComponent<Portal>(p) is { Type: PortalType.End } exit && exit.PortalId == id).ToList();
            Assert.True(exits.Count > 0, $"{name}: portal {id} has no exit in the piece");
            Assert.All(exits, exit => Assert.InRange(MathF.Abs(X(exit)), 0f, halfWidth));
        }
    }

    [Fact]
    public void No_two_pieces_share_a_rocket_or_portal_group()
    {
        // Maps each group to the pieces that use it. A set is needed because a start and its end
        // share a group, and their piece must count once.
        var owners = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            foreach (var entity in Elements(Instantiate(name)))
            {
                // The prefix keeps rocket and portal numbers apart, so the same number used for
                // both is no clash. Other elements give null and are passed over.
                var group = Entities.HasComponent<FlyItem>(entity) ? $"rocket {Entities.GetComponent<FlyItem>(entity).FlyId}"
                    : Entities.HasComponent<Portal>(entity) ? $"portal {Entities.GetComponent<Portal>(entity).PortalId}"
                    : null;
                if (group is not null)
                {
                    (owners.TryGetValue(group, out var pieces) ? pieces : owners[group] = new SortedSet<string>(StringComparer.Ordinal)).Add(name);
                }
            }
        }

        // Clashes are collected first, so one failure lists every shared group with its pieces.
        var shared = owners.Where(o => o.Value.Count > 1).Select(o => $"{o.Key} is used by {string.Join(", ", o.Value)}").ToList();
        Assert.True(shared.Count == 0, string.Join("; ", shared));
    }

    [Fact]
    public void Together_the_pieces_use_every_kind_of_element()
    {
        var kinds = new HashSet<StageElementType>();
        foreach (var name in names)
        {
            kinds.UnionWith(Elements(Instantiate(name)).Select(e => Entities.GetComponent<StageElement>(e).Type));
        }

        // Whatever is left after the subtraction is a kind that no piece uses, and the failure
        // shows it.
        Assert.Empty(Enum.GetValues<StageElementType>().Except(kinds));
    }

    // The piece is placed at the origin, so a world x is an x within the piece.
    private static float X(Entity element) => Entities.GetComponentObject<Transform>(element).Position.X;

    private static List<Entity> Elements(GameObject piece) =>
        piece.GetComponentsInChildren<StageElementBehaviour>().Select(e => e.GetComponent<GameObjectEntity>()!.Entity).ToList();

    private static GameObject Instantiate(string name)
    {
        // The manager is read first for its side effect, so that it is in place before the piece
        // is instantiated.
        _ = GameManager.Instance;
        return EngineObject.Instantiate(Resources.LoadTemplate("Piece/" + name));
    }
}
