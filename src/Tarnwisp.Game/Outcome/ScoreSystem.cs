using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// Solo points for the distance covered: every piece after the first is worth the same, paid out
/// in proportion as the figure crosses it. The human's total is the game's running score.
/// </summary>
public sealed class ScoreSystem : GameControllerComponentSystem
{
    /// <summary>Refreshing more often would only redraw the same number.</summary>
    public const float RefreshInterval = 0.1f;

    public const float StillDistance = 0.001f;

    private EntityQuery scored = null!;
    private GamePlay? flow;
    private Stage? stage;

    protected override void OnCreate() => scored = GetEntityQuery(typeof(Players.Player), typeof(Score));

    /// <summary>A piece is worth 100 points, 10 more for each full ten levels.</summary>
    public static int PointsPerPiece(int levelNum) => Saturate((long)levelNum - (levelNum % 10) + 100);

    /// <summary>Scores stop at the largest number they can hold (and at the smallest) instead of wrapping round.</summary>
    public static int Saturate(long points) => (int)Math.Clamp(points, int.MinValue, int.MaxValue);

    /// <summary>The points of a figure at <paramref name="x"/>; the leftmost piece, where it starts, pays nothing.</summary>
    public static int StagePoints(IReadOnlyList<FloatRange> pieceRanges, float x, int pointsPerPiece)
    {
        var points = 0L;
        for (var i = 1; i < pieceRanges.Count; i++)
        {
            var range = pieceRanges[i];
            if (range.Max <= x)
            {
                points += pointsPerPiece;
                continue;
            }

            var width = range.Max - range.Min;
            var part = width > 0f ? Math.Clamp((x - range.Min) / width, 0f, 1f) : 0f;
            points += (long)MathF.Round(part * pointsPerPiece, MidpointRounding.ToEven);
            break;
        }

        return Saturate(points);
    }

    protected override void OnUpdate()
    {
        flow ??= GamePlay.Instance;
        stage ??= flow?.Stage;
        if (flow is null || stage is null)
        {
            return;
        }

        var now = GameTime.Time;
        var perPiece = PointsPerPiece(GamePlay.CurrentLevelNum);
        foreach (var e in scored)
        {
            ref var score = ref EntityManager.GetComponentRef<Score>(e);
            if (now - score.LastRefreshTime < RefreshInterval)
            {
                continue;
            }

            var x = EntityManager.GetComponentObject<Players.Player>(e).Transform.Position.X;
            score.LastRefreshTime = now;
            if (MathF.Abs(score.LastPosX - x) < StillDistance)
            {
                continue;
            }

            score.ScoreInCurrStage = StagePoints(stage.PieceRanges, x, perPiece);
            score.LastPosX = x;
            if (EntityManager.HasComponent<Self>(e) && score.TotalScore != flow.Score)
            {
                flow.Score = score.TotalScore;
            }
        }
    }
}
