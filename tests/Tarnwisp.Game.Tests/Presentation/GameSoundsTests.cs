using System.Reflection;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Presentation;

/// <summary>Every sound the game asks for by name is shipped and plays.</summary>
public sealed class GameSoundsTests : EngineTest
{
    /// <summary>The clip names in the game's code: its string constants named "...Clip".</summary>
    public static TheoryData<string> Clips() => [.. ClipNames()];

    [Fact]
    public void The_code_names_every_clip_the_game_plays()
    {
        Assert.Equal(
            ["burn_death", "gasoline", "launch_bar_platform", "water", "zub_clear", "zub_death", "zub_fly", "zub_hit_bird_spike"],
            ClipNames());
    }

    private static string[] ClipNames()
    {
        return typeof(AudioManager).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Clip", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_the_game_plays_is_found_without_a_word_and_decodes_to_a_short_audible_sound(string name)
    {
        var player = EngineObject.Instantiate(Resources.LoadTemplate<AudioManager>(MainSceneBuilder.AudioManagerTemplate).GameObject).GetComponent<AudioManager>()!;
        Frames(1);
        var clip = player.GetClipByName(name);

        // Wired in, so found at once: the log stays quiet, and the file decodes.
        Assert.NotNull(clip);
        Assert.DoesNotContain(LogSink.Messages(LogLevel.Info), line => line.Contains(name, StringComparison.Ordinal));
        Assert.Equal(clip, Resources.LoadAudioClip("AudioClip/" + name));
        Assert.InRange(clip.Length, 0.1f, 2f);
        Assert.InRange(clip.Peak, 0.2f, 0.95f);
    }
}
