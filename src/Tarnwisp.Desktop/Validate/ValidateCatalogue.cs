using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Desktop.Validate;

/// <summary>One catalogued layout as validation sees it: the level that builds it, its pieces and what they hold.</summary>
/// <param name="Layout">The layout's resource path, "Stage/Solo_01".</param>
/// <param name="Ideas">What the pieces ask of the player, in a fixed order ("bars", "water", ...).</param>
/// <param name="StageId">The catalogue row's id, kept when the catalogue is reordered.</param>
internal sealed record ValidateStage(GameMode Mode, int Level, string Layout, IReadOnlyList<string> Pieces, IReadOnlyList<string> Ideas, int StageId = 0)
{
    /// <summary>The layout's name without its folder, "Solo_01": the solution file's name.</summary>
    public string Name => ValidateCatalogue.NameOf(Layout);

    public string ModeName => Mode == GameMode.Solo ? "solo" : "versus";

    /// <summary>
    /// The destinations its rockets and portals are made to choose for the figure, the k-th pick
    /// the k-th of the list; picks past its end are the seed's own draws, so the empty list plays
    /// the game as the seed does.
    /// </summary>
    public IReadOnlyList<int> Destinations { get; init; } = [];

    /// <summary>The world x of each piece's centre, in the order of <see cref="Pieces"/>.</summary>
    public IReadOnlyList<float> PieceCentres { get; init; } = [];

    /// <summary>The piece the figure is over at world x: the one whose centre is nearest.</summary>
    public string PieceAt(float x)
    {
        var nearest = 0;
        for (var i = 1; i < PieceCentres.Count; i++)
        {
            if (Math.Abs(PieceCentres[i] - x) < Math.Abs(PieceCentres[nearest] - x))
            {
                nearest = i;
            }
        }

        return nearest < Pieces.Count ? Pieces[nearest] : "-";
    }

    /// <summary>Only solo gives the figure a jump in mid-air.</summary>
    public bool AllowsAirJump => Mode == GameMode.Solo;
}

/// <summary>Reads the two stage catalogues and builds every layout once, to know its pieces and elements.</summary>
internal static class ValidateCatalogue
{
    // What each kind of element asks of the player; the plain platform is the jump every stage has.
    private static readonly (StageElementType Kind, string Idea)[] kindIdeas =
    [
        (StageElementType.Bar, "bars"),
        (StageElementType.BarPlatform, "bars"),
        (StageElementType.BarSpike, "spiked bars"),
        (StageElementType.BarTransporter, "climbing belts"),
        (StageElementType.PlatformTransporter, "transporters"),
        (StageElementType.PlatformBounce, "bounce platforms"),
        (StageElementType.BounceBoard, "bounce boards"),
        (StageElementType.PlatformGlass, "breaking glass"),
        (StageElementType.PlatformSpike, "spiked platforms"),
        (StageElementType.Spike, "spikes"),
        (StageElementType.Bird, "birds"),
        (StageElementType.FlyItem, "rockets"),
        (StageElementType.Portal, "portals"),
        (StageElementType.Water, "water"),
        (StageElementType.Ice, "ice"),
        (StageElementType.Gasoline, "gasoline"),
    ];

    public const string MovingIdea = "moving elements";

    /// <summary>The ideas in the order tables list them.</summary>
    public static IReadOnlyList<string> IdeaOrder { get; } =
        kindIdeas.Select(k => k.Idea).Append(MovingIdea).Distinct().ToList();

    /// <summary>
    /// Every layout of the modes asked for, in catalogue order (solo first). A catalogue that does
    /// not read or a layout that does not build is bad input, named in one line.
    /// </summary>
    public static List<ValidateStage> Read(SessionSettings settings, IReadOnlyList<GameMode> modes, string? wanted = null)
    {
        var rows = new List<(GameMode Mode, int Level, string Layout, int StageId)>();
        using (var session = EngineSession.Start(settings with { Seed = ValidateProbe.Seed }, keepSettings: false, log: false))
        {
            foreach (var mode in modes)
            {
                var table = mode == GameMode.Solo ? LevelManager.SoloTablePath : LevelManager.VersusTablePath;
                List<StageInfo> list;
                try
                {
                    var levels = GameRegistry.LevelManager;
                    list = mode == GameMode.Solo ? levels.StageList : levels.VersusStageList;
                }
                catch (Exception failure) when (failure is ResourceException or InvalidOperationException or IOException)
                {
                    throw new BadInputException($"the stage catalogues cannot be read ({table} or its twin): {OneLine(failure.Message)}", failure);
                }

                rows.AddRange(list.Select((row, i) => (mode, i + 1, row.Filename, row.StageId)));
            }
        }

        // One stage asked for by name ("Solo_01" or "Stage/Solo_01") is the only one built.
        if (wanted is not null)
        {
            var chosen = rows.Where(r => r.Layout == wanted || r.Layout == "Stage/" + wanted).ToList();
            if (chosen.Count == 0)
            {
                throw new BadInputException($"--stage '{wanted}' is not a catalogued layout; the catalogues hold {string.Join(", ", rows.Select(r => NameOf(r.Layout)))}.");
            }

            rows = chosen;
        }

        return rows.Select(row => Describe(settings, row.Mode, row.Level, row.Layout) with { StageId = row.StageId }).ToList();
    }

    // Builds the level in a session of its own, the way a game starts, and looks at what was built.
    private static ValidateStage Describe(SessionSettings settings, GameMode mode, int level, string layout)
    {
        using var session = EngineSession.Start(settings with { Seed = ValidateProbe.Seed }, keepSettings: false, log: false);
        var flow = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
        var modeName = mode == GameMode.Solo ? "solo" : "versus";
        string? built;
        string problem;
        try
        {
            (built, problem) = FirstFrame.Play(flow, mode, level);
        }
        catch (Exception failure) when (failure is ResourceException or InvalidOperationException or IOException)
        {
            (built, problem) = (null, failure.Message);
        }

        if (built is null || flow.Stage is not { StageData: { } data } stage)
        {
            throw new BadInputException($"{modeName} level {level} ('{layout}') does not build: {OneLine(problem)}");
        }

        var kinds = new HashSet<StageElementType>();
        var moving = false;
        foreach (var piece in stage.Pieces)
        {
            foreach (var element in piece.GameObject.GetComponentsInChildren<StageElementBehaviour>(includeInactive: true))
            {
                kinds.Add(element.Value.Type);
            }

            moving |= piece.GameObject.GetComponentsInChildren<MoveHorizontalBehaviour>(includeInactive: true).Count > 0
                || piece.GameObject.GetComponentsInChildren<MoveVerticalBehaviour>(includeInactive: true).Count > 0;
        }

        var ideas = kindIdeas.Where(k => kinds.Contains(k.Kind)).Select(k => k.Idea).ToList();
        if (moving)
        {
            ideas.Add(MovingIdea);
        }

        var pieces = data.pieces.Select(p => p.Piece.EndsWith(".prefab", StringComparison.Ordinal) ? p.Piece[..^PosPiecePair.ExtensionLength] : p.Piece).ToList();
        return new ValidateStage(mode, level, built, pieces, ideas.Distinct().ToList()) { PieceCentres = data.pieces.Select(p => p.Pos.X).ToList() };
    }

    public static string NameOf(string layout) => layout.StartsWith("Stage/", StringComparison.Ordinal) ? layout["Stage/".Length..] : layout;

    private static string OneLine(string text) => string.Join(' ', text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
