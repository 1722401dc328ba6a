using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// A line of JSON each time what a player sees changes: the flow's state, the mode, level and stage,
/// the human figure's movement state and skin, the taps so far, and the full-window ad over the
/// game ("interstitial", "video"), if any. Tests and bug reports read it to
/// learn what the window did without reading pixels.
/// </summary>
internal sealed class StateTrace : IDisposable
{
    private readonly StreamWriter writer;
    private (GameState Flow, bool Solo, int Level, string? Stage, PlayerState? Figure, long Taps, string? Skin, string? Ad)? last;

    private StateTrace(StreamWriter writer) => this.writer = writer;

    /// <summary>Opens (and empties) the trace file; a file that cannot be written stops the start with its reason.</summary>
    public static StateTrace Open(string path)
    {
        OutputFolder.PrepareFor(path, "--trace");
        try
        {
            return new StateTrace(new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"--trace '{path}' cannot be written: {failure.Message}", failure);
        }
    }

    /// <summary>Writes a line when anything traced changed in the frame just played.</summary>
    public void Sample()
    {
        if (GamePlay.Instance is not { } flow)
        {
            return;
        }

        var human = flow.Player?.GetComponent<Player>();
        var figure = human?.State;
        var stage = flow.Stage?.StageData?.Name;
        var skin = human?.FigureRig?.SkinName;
        var now = (flow.GameState, flow.IsSoloMode, LevelNum: flow.PlayingLevelNum, stage, figure, Input.TotalTaps, skin, Ad: HouseAdNetwork.FullWindowAd);
        if (last == now)
        {
            return;
        }

        last = now;
        var entry = new TraceLine(
            GameTime.FrameCount,
            Math.Round(GameTime.TimeExact, 3),
            flow.GameState.ToString(),
            flow.IsSoloMode ? "solo" : "versus",
            now.LevelNum,
            stage,
            figure?.ToString(),
            now.TotalTaps,
            skin,
            now.Ad);
        writer.WriteLine(JsonSerializer.Serialize(entry, TraceJson.Default.TraceLine));
    }

    public void Dispose() => writer.Dispose();
}
