using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Presentation;

public sealed class AudioManagerTests : EngineTest
{
    [Fact]
    public void The_sound_player_is_the_instance_while_it_lives_and_records_what_it_is_asked_to_play()
    {
        var player = new GameObject("AudioManager").AddComponent<AudioManager>();
        Assert.Same(player, AudioManager.Instance);
        Assert.Contains("[AudioManager] Awake", LogSink.Messages(LogLevel.Info));

        player.PlaySound("water", 1f);
        player.PlaySound("zub_death", new Vector3(2f, 3f, 0f), 0.5f);
        var loop = player.PlaySoundLoop("zub_fly", 1f);

        Assert.Equal(
            [new SoundCall("water", 1f, Vector3.Zero, false), new SoundCall("zub_death", 0.5f, new Vector3(2f, 3f, 0f), false), new SoundCall("zub_fly", 1f, Vector3.Zero, true)],
            player.Calls);
        Assert.True(loop.IsPlaying && loop.Loop);
        loop.Stop();
        Assert.False(loop.IsPlaying);

        EngineObject.Destroy(player.GameObject);
        Frames(1);
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_calls_but_counts_them_all()
    {
        var player = new GameObject("AudioManager").AddComponent<AudioManager>();
        var total = AudioManager.RecordLength + 10;
        for (var i = 0; i < total; i++)
        {
            player.PlaySound($"clip{i}", 1f);
        }

        Assert.Equal(total, player.CallCount);
        Assert.Equal(AudioManager.RecordLength, player.Calls.Count);
        Assert.Equal("clip10", player.Calls[0].Clip);
        Assert.Equal($"clip{total - 1}", player.Calls[^1].Clip);
    }
}
