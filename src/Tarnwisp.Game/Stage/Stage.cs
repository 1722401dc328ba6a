using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// The stage object. Its children are the pieces of the current layout; it knows the start
/// marker and the goal found in them, the box that bounds the stage, each piece's horizontal
/// extent for the score, and in versus mode the route the bots follow.
/// </summary>
public sealed class Stage : Behaviour
{
    public const string StartPieceName = "Piece_Start";
    public const string EndPieceName = "Piece_End";
    public const string StartPosName = "StartPos";
    public const string GoalName = "Goal";
    public const string PieceFolder = "Piece/";

    /// <summary>The box on the stage object that bounds the stage; resized by every load.</summary>
    public BoxCollider2D? Boundary;

    public Transform? StartPos;

    /// <summary>Where the boundary's left edge sits relative to the start marker.</summary>
    public float BoundaryStartPointOffsetX = -1f;

    [NonSerialized]
    public Transform? Goal;

    /// <summary>The layout last loaded.</summary>
    [NonSerialized]
    public StageData? StageData;

    /// <summary>[x − w/2, x + w/2] of each piece with a left edge of its own, by left edge.</summary>
    [NonSerialized]
    public List<FloatRange> PieceRanges = [];

    /// <summary>The placed pieces, by x.</summary>
    [NonSerialized]
    public List<Piece> Pieces = [];

    /// <summary>The versus route: piece by piece, each piece's points in its own order.</summary>
    [NonSerialized]
    public List<RoutePoint> Routes = [];

    private static readonly FloatRangeCompare sameLeftEdge = new();

    /// <summary>The lower edge of the boundary box: a figure below it has fallen off the stage.</summary>
    public float Bottom
    {
        get
        {
            var boundary = RequireBoundary();
            return boundary.Transform.Position.Y - (0.5f * boundary.Size.Y) + boundary.Offset.Y;
        }
    }

    /// <summary>Throws the current pieces away and builds the layout of <paramref name="levelNum"/> in the current mode.</summary>
    public void ResetLevel(int levelNum)
    {
        foreach (var child in Transform.Children.ToList())
        {
            Destroy(child.GameObject);
        }

        StageData = Game.LevelManager.GetStageData(levelNum);
        Log.Info($"ResetLevel: {StageData.Name}");
        Load(StageData);
    }

    /// <summary>
    /// Places the layout's pieces as children and measures the stage. A piece that cannot be
    /// placed stops the load there: what was measured so far is not applied.
    /// </summary>
    public void Load(StageData stageData)
    {
        ArgumentNullException.ThrowIfNull(stageData);
        var boundary = RequireBoundary();
        StageData = stageData;
        PieceRanges.Clear();
        Pieces.Clear();

        // Starting from zero keeps the world origin inside the box, whatever the layout.
        float xmin = 0f, ymin = 0f, xmax = 0f, ymax = 0f;
        var startFound = false;
        for (var i = 0; i < stageData.pieces.Count; i++)
        {
            var pair = stageData.pieces[i];
            var piece = Place(stageData, i, pair);
            Pieces.Add(piece);

            var p = pair.Pos;
            var half = piece.Size * 0.5f;
            xmin = MathF.Min(xmin, p.X - half.X);
            ymin = MathF.Min(ymin, p.Y - half.Y);
            xmax = MathF.Max(xmax, p.X + half.X);
            ymax = MathF.Max(ymax, p.Y + half.Y);
            PieceRanges.Add(new FloatRange(p.X - half.X, p.X + half.X));

            var instance = piece.Transform;
            if (pair.Piece.Contains(StartPieceName, StringComparison.Ordinal) && instance.Find(StartPosName) is { } start)
            {
                StartPos = start;
                startFound = true;
            }

            if (pair.Piece.Contains(EndPieceName, StringComparison.Ordinal) && instance.Find(GoalName) is { } goal)
            {
                Goal = goal;
            }

            // A piece's own box only shows its extent while it is authored; in play it would be a wall.
            if (instance.GetComponent<BoxCollider2D>() is { } pieceBox)
            {
                pieceBox.Enabled = false;
            }
        }

        var ranges = DistinctLeftEdges(PieceRanges).OrderBy(r => r.Min).ToList();
        PieceRanges.Clear();
        PieceRanges.AddRange(ranges);
        var byX = Pieces.OrderBy(p => p.Transform.Position.X).ToList();
        Pieces.Clear();
        Pieces.AddRange(byX);

        if (!(GamePlay.Instance?.IsSoloMode ?? true))
        {
            CollectRoutes();
        }

        if (startFound)
        {
            xmin = StartPos!.Position.X + BoundaryStartPointOffsetX;
        }

        // The top is raised by the stage's whole height, so a high jump never leaves the box.
        var size = new Vector2(xmax - xmin, 2f * (ymax - ymin));
        var centre = new Vector2((xmin + xmax) * 0.5f, ymin + (size.Y * 0.5f));
        var at = boundary.Transform.Position;
        boundary.Size = size;
        boundary.Offset = centre - new Vector2(at.X, at.Y);
    }

    private Piece Place(StageData stageData, int index, PosPiecePair pair)
    {
        var name = pair.Piece ?? string.Empty;
        if (name.Length <= PosPiecePair.ExtensionLength)
        {
            throw PieceError(stageData, index, name, $"the name needs a {PosPiecePair.ExtensionLength}-character extension such as \".prefab\"");
        }

        var path = PieceFolder + name[..^PosPiecePair.ExtensionLength];
        GameObject template;
        try
        {
            template = Resources.LoadTemplate(path);
        }
        catch (ResourceException e)
        {
            throw PieceError(stageData, index, name, e.Message, e);
        }

        if (template.GetComponent<Piece>() is null)
        {
            throw PieceError(stageData, index, name, $"template '{path}' has no Piece behaviour on its root");
        }

        var instance = Instantiate(template, Transform);
        instance.Transform.Position = new Vector3(pair.Pos, 0f);

        // Between games the stage is hidden, not rebuilt: its elements keep their state (a fallen
        // bird's first place, a glass timetable, a platform's direction) until the reset restores it.
        foreach (var binding in instance.GetComponentsInChildren<GameObjectEntity>(includeInactive: true))
        {
            binding.LivesWithObject = true;
        }

        return instance.GetComponent<Piece>()!;
    }

    private void CollectRoutes()
    {
        Routes.Clear();
        foreach (var piece in Pieces)
        {
            foreach (var point in piece.Routes)
            {
                if (point.IsAlive() && ElementTypeOf(point) is { } type)
                {
                    Routes.Add(new RoutePoint(type, point));
                }
            }
        }
    }

    /// <summary>The kind of the element at <paramref name="point"/>, from its proxy or, once bound, its entity.</summary>
    private static StageElementType? ElementTypeOf(Transform point)
    {
        if (point.GetComponent<StageElementBehaviour>() is { } proxy)
        {
            return proxy.Value.Type;
        }

        return point.GetComponent<GameObjectEntity>() is { HasEntity: true } binding && binding.EntityManager!.HasComponent<StageElement>(binding.Entity)
            ? binding.EntityManager.GetComponent<StageElement>(binding.Entity).Type
            : null;
    }

    // First of each left edge kept. Pairwise, because the comparer's hash cannot honour its tolerance.
    private static List<FloatRange> DistinctLeftEdges(List<FloatRange> ranges)
    {
        var kept = new List<FloatRange>();
        foreach (var range in ranges)
        {
            if (!kept.Exists(k => sameLeftEdge.Equals(k, range)))
            {
                kept.Add(range);
            }
        }

        return kept;
    }

    private static ResourceException PieceError(StageData stageData, int index, string piece, string problem, Exception? inner = null)
    {
        var jsonPath = ContentPath.Property(ContentPath.Index(StageData.PiecesPath, index), "Piece");
        var layout = stageData.Source;
        return new ResourceException(layout, $"{layout} at {jsonPath}: cannot place piece '{piece}': {problem}", inner, jsonPath);
    }

    private BoxCollider2D RequireBoundary() =>
        Boundary ?? throw new InvalidOperationException($"The stage '{Name}' has no boundary: give its object a BoxCollider2D and set it as Boundary.");
}
