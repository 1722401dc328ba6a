using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Session;

/// <summary>
/// The first frame of a scripted game: the flow controller's start-up builds the stage of the
/// chosen mode and level and shows home. Whatever went wrong on the way is named.
/// </summary>
internal static class FirstFrame
{
    /// <summary>Plays the first frame; the built layout's name, or why no stage was built. A chosen level is not stored as the player's.</summary>
    public static (string? Layout, string Problem) Play(GamePlay flow, GameMode mode, int? level)
    {
        flow.IsSoloMode = mode == GameMode.Solo;
        if (level is { } chosen)
        {
            ChosenLevel.Set(chosen);
        }

        var errors = new FirstErrorSink();
        Log.AddSink(errors);
        try
        {
            GameLoop.Step();
        }
        finally
        {
            Log.RemoveSink(errors);
        }

        if (flow.Stage?.StageData is not { } layout || flow.Stage.Pieces.Count != layout.pieces.Count || flow.GameState != GameState.Home)
        {
            return (null, errors.Summary ?? "the flow controller did not reach the home screen");
        }

        return (layout.Name, string.Empty);
    }
}
