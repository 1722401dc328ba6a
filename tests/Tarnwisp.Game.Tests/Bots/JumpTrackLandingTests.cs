using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Bots;

/// <summary>
/// A jump counts as aimed at a platform only when its track comes down on the platform's top,
/// clear of both ends: a track that runs into the platform's side would carry the figure
/// against it and down into the gap. The bot's hip stands at (0, 0); its ground jump comes back
/// to the height of its feet (−0.6) about 5.3 ahead and falls steeply after that.
/// </summary>
public sealed class JumpTrackLandingTests : EngineTest
{
    [Theory]
    [InlineData(5.3f, -0.8f, 3f, true)] // level with the feet, met from above
    [InlineData(7f, -3f, 3f, true)] // lower and further: the fall comes down on it
    [InlineData(7f, -0.8f, 3f, false)] // level, but its near end stands where the track has sunk below its top
    [InlineData(4.5f, -0.8f, 1.7f, false)] // met from above within a hair of its far end
    public void Only_a_track_that_comes_down_on_the_top_counts_as_a_landing(float x, float y, float width, bool lands)
    {
        var track = EngineObject.Instantiate(Resources.LoadTemplate(MainSceneBuilder.JumpTrackTemplate)).GetComponent<EdgeCollider2D>()!;
        track.Transform.Position = Player.JumpTrackOffset;
        var platform = new GameObject("Platform").AddComponent<BoxCollider2D>();
        platform.Size = new Vector2(width, 0.4f);
        platform.Transform.Position = new Vector3(x, y, 0f);

        Assert.NotNull(Physics2D.TouchPoint(track, platform));
        Assert.Equal(lands, AiSenses.LandsOnTop(track, platform));
    }
}
