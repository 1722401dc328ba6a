using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>The middle pieces built from the element templates: whole, routed, and with rockets and portals that lead somewhere.</summary>
public sealed class PieceContentTests : EngineTest
{
    private static readonly string[] Names =
    [
        "Piece_Bars_01", "Piece_BarPlatforms_01", "Piece_Transporters_01", "Piece_Glass_01", "Piece_Spikes_01",
        "Piece_Bounce_01", "Piece_Rockets_01", "Piece_Portals_01", "Piece_Mixed_01",
    ];

    public static TheoryData<string> Pieces => new(Names);

    private static EntityManager Entities => GameManager.Instance.EntityManager!;

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_builds_without_complaint_and_its_route_runs_left_to_right_over_its_elements(string name)
    {
        var piece = Instantiate(name).GetComponent<Piece>()!;

        Assert.Empty(Errors);
        Assert.NotEmpty(piece.Routes);
        Assert.All(piece.Routes, point => Assert.NotNull(point?.GetComponent<StageElementBehaviour>()));
        var xs = piece.Routes.Select(point => point!.LocalPosition.X).ToList();
        Assert.Equal(xs.Order(), xs);
        Assert.All(piece.GameObject.GetComponentsInChildren<Transform>().Skip(1), t => Assert.InRange(MathF.Abs(t.Position.X), 0f, 7.2f));
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_rocket_and_portal_has_a_destination_in_its_own_piece(string name)
    {
        var elements = Elements(Instantiate(name));

        var rockets = elements.Where(Entities.HasComponent<FlyItem>).Select(Entities.GetComponent<FlyItem>).ToList();
        foreach (var start in rockets.Where(r => r.Type == FlyItemType.Start))
        {
            Assert.Contains(rockets, end => end.Type == FlyItemType.End && end.FlyId == start.FlyId);
        }

        var portals = elements.Where(Entities.HasComponent<Portal>).Select(Entities.GetComponent<Portal>).ToList();
        foreach (var start in portals.Where(p => p.Type == PortalType.Start))
        {
            Assert.Contains(portals, exit => exit.Type == PortalType.End && exit.PortalId == start.PortalId);
        }
    }

    [Fact]
    public void Together_the_pieces_use_every_kind_and_no_two_share_a_rocket_or_portal_group()
    {
        var kinds = new HashSet<StageElementType>();
        var groupOwners = new Dictionary<string, string>();
        foreach (var name in Names)
        {
            foreach (var entity in Elements(Instantiate(name)))
            {
                kinds.Add(Entities.GetComponent<StageElement>(entity).Type);
                var group = Entities.HasComponent<FlyItem>(entity) ? $"rocket {Entities.GetComponent<FlyItem>(entity).FlyId}"
                    : Entities.HasComponent<Portal>(entity) ? $"portal {Entities.GetComponent<Portal>(entity).PortalId}"
                    : null;
                if (group is not null && !groupOwners.TryAdd(group, name))
                {
                    Assert.True(groupOwners[group] == name, $"{group} is used by both {groupOwners[group]} and {name}");
                }
            }
        }

        // The goal lives in the end piece; a platform left to the physics is no authored kind.
        var expected = Enum.GetValues<StageElementType>().Except([StageElementType.Goal, StageElementType.PlatformBounce]);
        Assert.Empty(expected.Except(kinds));
    }

    private static List<Entity> Elements(GameObject piece) =>
        piece.GetComponentsInChildren<StageElementBehaviour>().Select(e => e.GetComponent<GameObjectEntity>()!.Entity).ToList();

    private static GameObject Instantiate(string name)
    {
        _ = GameManager.Instance;
        return EngineObject.Instantiate(Resources.LoadTemplate("Piece/" + name));
    }
}
