using Tarnwisp.Testing;

namespace Tarnwisp.Clips.Tests;

/// <summary>One run of the tool, shared by the tests that only read what it wrote.</summary>
public sealed class GeneratedClips : IDisposable
{
    /// <summary>The clips the game asks for, by name; written out here so a clip the tool drops is noticed.</summary>
    public static readonly string[] Names =
        ["launch_bar_platform", "zub_hit_bird_spike", "water", "gasoline", "zub_fly", "zub_death", "burn_death", "zub_clear"];

    private readonly ContentFolder _content = new();

    public GeneratedClips()
    {
        Folder = Path.Combine(_content.Root, "AudioClip");
        Directory.CreateDirectory(Folder);
        Run = ToolCall.Run(Folder);
    }

    public string Folder { get; }

    public ToolCall Run { get; }

    public string PathOf(string clip) => Path.Combine(Folder, clip + ".wav");

    public WavClip Read(string clip) => WavClip.Read(PathOf(clip));

    public void Dispose() => _content.Dispose();
}

