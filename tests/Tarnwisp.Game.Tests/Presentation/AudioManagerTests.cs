/*
 * Runs the sound player against a folder of generated clips whose lengths differ, so that stepping
 * game time ends them one after another. Each test starts a player, plays clips by name, and then
 * reads the player's pool of sources, the silent device's record of started clips, or the log.
 * Resources.Root is shared by the whole process: the constructor points it at the folder and
 * Dispose puts it back.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Presentation;

/// <summary>The sound player over a content folder of short clips, on a silent device that keeps their time.</summary>
public sealed class AudioManagerTests : EngineTest
{
    private const string NotWired = "<color=blue> 未序列化该音效 </color>";
    private const string NotLoaded = "<color=red> Resources加载失败 </color>";

    private readonly ContentFolder content = new();
    /// <summary>
    /// A field initializer runs before any constructor body, so this holds the root as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly string bundled = Resources.Root;

    public AudioManagerTests()
    {
        content.Write("AudioClip/short.wav", WavBytes.Tone(0.1f));
        content.Write("AudioClip/medium.wav", WavBytes.Tone(0.3f));
        content.Write("AudioClip/long.wav", WavBytes.Tone(0.5f));
        content.Write("AudioClip/longer.wav", WavBytes.Tone(0.7f));
        content.Write("AudioClip/hum.wav", WavBytes.Tone(0.2f));
        // Plain text under a .wav name, which is there to fail when it is decoded.
        content.Write("AudioClip/broken.wav", "RIFF....WAVEjunk");
        Resources.Root = content.Root;
    }

    [Fact]
    public void The_player_wakes_as_the_instance_and_makes_an_idle_template_source_when_it_starts()
    {
        var player = Started();
        Assert.Same(player, AudioManager.Instance);
        Assert.Contains("[AudioManager] Awake", LogSink.Messages(LogLevel.Info));
        Assert.Equal("BaseAudioSource", player.baseSource!.Name);
        Assert.Same(player.Transform, player.baseSource.Transform.Parent);
        Assert.Empty(player.Sources);

        EngineObject.Destroy(player.GameObject);
        Frames(1);
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void Four_sounds_at_once_grow_the_pool_to_four_and_the_first_to_end_is_let_go_above_three()
    {
        var player = Started();
        player.PlaySound("short", 1f);
        player.PlaySound("medium", new Vector3(2f, 3f, 0f), 0.5f);
        player.PlaySound("long", 1f);
        player.PlaySound("longer", 1f);
        Assert.Equal(4, player.Sources.Count);
        Assert.All(player.Sources, s => Assert.True(s.Enabled && s.IsPlaying));
        Assert.Equal(["short", "medium", "long", "longer"], Sound.Clips);
        Assert.Equal(0.5f, Sound.Started[1].Volume);
        Assert.Equal(new Vector3(2f, 3f, 0f), player.Sources[1].Transform.Position);

        // After 0.15 s only the 0.1 s clip has ended. Its source is removed because four is above
        // the three that are kept.
        RunSeconds(0.15f);
        Assert.Equal(3, player.Sources.Count);
        Assert.DoesNotContain(player.Sources, s => s.Clip!.Name == "short");

        // By now 0.85 s have passed and the 0.7 s clip is over too. The three sources left are
        // switched off but stay in the pool.
        RunSeconds(0.7f);
        Assert.Equal(3, player.Sources.Count);
        Assert.All(player.Sources, s => Assert.False(s.Enabled));

        // Idle sources are handed out again, first one first, before any new one is made.
        player.PlaySound("short", 1f);
        Assert.Equal(3, player.Sources.Count);
        Assert.True(player.Sources[0].Enabled);
    }

    [Fact]
    public void A_loop_keeps_its_source_busy_until_it_is_stopped_and_then_gives_it_back_within_a_frame()
    {
        var player = Started();
        var loop = player.PlaySoundLoop("hum", 1f)!;
        Assert.True(loop.Loop);

        // Ten times the length of the 0.2 s clip, so a source that did not loop would have been
        // given back long before.
        RunSeconds(2f);
        Assert.True(loop.Enabled && loop.IsPlaying);

        loop.Stop();
        Frames(1);
        Assert.False(loop.Enabled);
        Assert.Equal(0, Sound.PlayingCount);
    }

    [Fact]
    public void A_clip_is_loaded_from_the_folder_once_and_one_found_nowhere_is_logged_twice_at_every_try()
    {
        var player = Started();
        player.PlaySound("short", 1f);
        player.PlaySound("short", 1f);
        // The first play logs that the clip is not wired and loads it. The second finds it already
        // there and logs nothing, hence a single line for two plays.
        Assert.Single(InfoLines(NotWired), line => line.EndsWith("short", StringComparison.Ordinal));

        Assert.Null(player.PlaySoundLoop("missing", 1f));
        player.PlaySound("missing", 1f);
        // Each of the two tries, looped and plain, writes one line of either kind, which makes two
        // of each.
        Assert.Equal(2, InfoLines(NotWired + "missing").Count());
        Assert.Equal(2, InfoLines(NotLoaded + "missing").Count());
        Assert.Equal(["short", "short"], Sound.Clips);
    }

    [Fact]
    public void A_wired_clip_plays_without_a_word_and_a_broken_file_is_named_and_plays_as_silence()
    {
        var player = new GameObject("AudioManager").AddComponent<AudioManager>();
        // With the clip already in the player's list, PlaySound has no need to load it and the
        // not-wired line is not written.
        player.audioClips.Add(Resources.LoadAudioClip("AudioClip/medium")!);
        Frames(1);

        player.PlaySound("medium", 1f);
        player.PlaySound("broken", 1f);

        Assert.DoesNotContain(LogSink.Messages(LogLevel.Info), line => line.EndsWith("medium", StringComparison.Ordinal));
        var warning = Assert.Single(LogSink.Messages(LogLevel.Warning));
        Assert.Contains("AudioClip/broken.wav", warning);
        // The broken clip never reaches the device; its only trace is the warning.
        Assert.Equal(["medium"], Sound.Clips);
    }

    [Fact]
    public void Without_a_resource_folder_a_missing_clip_says_so_and_nothing_is_loaded()
    {
        var player = Started();
        player.clipResourcePath = string.Empty;
        player.PlaySound("short", 1f);
        Assert.Single(InfoLines("<color=blue> Resources路径为空 </color>short"));
        Assert.Empty(Sound.Started);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The root moves back before the folder is disposed, so it does not go on pointing at a
        // folder that is gone.
        Resources.Root = bundled;
        content.Dispose();
    }

    /// <summary>
    /// Steps one frame after adding the component, because the template source is made when the
    /// player starts, not when it wakes.
    /// </summary>
    private static AudioManager Started()
    {
        var player = new GameObject("AudioManager").AddComponent<AudioManager>();
        Frames(1);
        return player;
    }

    private IEnumerable<string> InfoLines(string start) =>
        LogSink.Messages(LogLevel.Info).Where(line => line.StartsWith(start, StringComparison.Ordinal));
}
