using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// Watches a versus game frame by frame for what its summary reports of the race: when each bot
/// arrived or what stopped it, and the arrival order.
/// </summary>
internal sealed class RaceWatch
{
    /// <summary>How the human stands in <see cref="Ranking"/>.</summary>
    public const string Self = "self";

    private readonly Dictionary<GameObject, double> finished = [];
    private readonly Dictionary<GameObject, string> stopped = [];

    /// <summary>The game second the human arrived at; null until then.</summary>
    public double? HumanFinish { get; private set; }

    /// <summary>Whether the human has begun to die.</summary>
    public bool HumanFell { get; private set; }

    /// <summary>Whether every bot has arrived or been stopped.</summary>
    public bool BotsDone(GamePlay flow) => Bots(flow).All(bot => finished.ContainsKey(bot) || stopped.ContainsKey(bot));

    /// <summary>Takes in the frame that ended <paramref name="elapsed"/> seconds into the game.</summary>
    public void Sample(GamePlay flow, double elapsed)
    {
        if (flow.Player is { } human)
        {
            if (HumanFinish is null && flow.RankList.Contains(human))
            {
                HumanFinish = Math.Round(elapsed, 3);
            }

            HumanFell |= Entity(human) is { } h && World.Active!.EntityManager.HasComponent<Death>(h);
        }

        foreach (var bot in Bots(flow))
        {
            if (finished.ContainsKey(bot) || stopped.ContainsKey(bot))
            {
                continue;
            }

            if (flow.RankList.Contains(bot))
            {
                finished[bot] = Math.Round(elapsed, 3);
            }
            else if (Entity(bot) is { } e && World.Active!.EntityManager.HasComponent<Death>(e))
            {
                stopped[bot] = World.Active.EntityManager.GetComponent<Death>(e).DeathBy.ToString();
            }
        }
    }

    /// <summary>Who arrived, first first: the human as <see cref="Self"/>, each bot by its name.</summary>
    public static List<string> Ranking(GamePlay flow) =>
        [.. flow.RankList.Select(figure => ReferenceEquals(figure, flow.Player) ? Self : NameOf(figure))];

    /// <summary>Each bot in spawn order, with its finish or what stopped it.</summary>
    public List<BotSummary> Summaries(GamePlay flow) =>
        [.. Bots(flow).Select(bot => new BotSummary(
            NameOf(bot),
            Math.Round(Intelligence(bot), 3),
            finished.TryGetValue(bot, out var at) ? at : null,
            finished.ContainsKey(bot) ? null : stopped.GetValueOrDefault(bot, BotSummary.StillRacing)))];

    private static IEnumerable<GameObject> Bots(GamePlay flow) => flow.PlayerList.Where(figure => !ReferenceEquals(figure, flow.Player));

    private static string NameOf(GameObject figure) => figure.GetComponent<Player>()?.RacerName is { Length: > 0 } name ? name : figure.Name;

    private static double Intelligence(GameObject bot) =>
        Entity(bot) is { } e && World.Active!.EntityManager.HasComponent<AiBrain>(e) ? World.Active.EntityManager.GetComponent<AiBrain>(e).Intelligence : 0;

    private static Entity? Entity(GameObject figure) =>
        figure.GetComponent<GameObjectEntity>() is { HasEntity: true } binding ? binding.Entity : null;
}
