namespace Tarnwisp.Clips.Tests;

/// <summary>Each written clip, read back as the game would read it, and listened to by numbers.</summary>
[Collection(GeneratedClipsCollection.Name)]
public sealed class ClipFileTests(GeneratedClips clips)
{
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "launch_bar_platform", 0.15, 0.25 },
        { "zub_hit_bird_spike", 0.25, 0.35 },
        { "water", 0.4, 0.6 },
        { "gasoline", 0.4, 0.6 },
        { "zub_fly", 0.5, 1.0 },
        { "zub_death", 0.7, 0.9 },
        { "burn_death", 0.9, 1.1 },
        { "zub_clear", 0.9, 1.1 },
    };

    public static TheoryData<string> OneShots => new(GeneratedClips.Names.Where(n => n != "zub_fly"));

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachClipIsAShortWavWithHeadroom(string name, double shortest, double longest)
    {
        var clip = clips.Read(name);

        Assert.InRange(clip.Seconds, shortest, longest);
        Assert.True(clip.PeakDbfs <= -1, $"{name} peaks at {clip.PeakDbfs:0.00} dBFS");
        Assert.InRange(new FileInfo(clips.PathOf(name)).Length, 1, 25 * 1024);
    }

    [Fact]
    public void TheSetStaysSmallAndEvenlyLoud()
    {
        var total = GeneratedClips.Names.Sum(n => new FileInfo(clips.PathOf(n)).Length);
        var loudness = GeneratedClips.Names.ToDictionary(n => n, n => clips.Read(n).LoudestDb);

        Assert.InRange(total, 1, 120 * 1024);
        var (softest, loudest) = (loudness.MinBy(p => p.Value), loudness.MaxBy(p => p.Value));
        Assert.True(loudest.Value - softest.Value <= 6,
            $"{loudest.Key} at {loudest.Value:0.0} dB is far louder than {softest.Key} at {softest.Value:0.0} dB");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void AOneShotStartsAndEndsInSilence(string name)
    {
        var clip = clips.Read(name);

        // Silence here is the dither alone, a step either side of zero or two: for the first
        // quarter of a millisecond (a hit may rise fast, but not in a jump) and the last two.
        var quiet = 2 * clip.Step;
        Assert.All(clip.Samples.Take(WavClip.Rate / 4000), s => Assert.InRange(s, -quiet, quiet));
        Assert.All(clip.Samples.TakeLast(WavClip.Rate / 500), s => Assert.InRange(s, -quiet, quiet));
    }

    [Fact]
    public void TheFlightLoopRunsOnWithoutAJumpOrADip()
    {
        var clip = clips.Read("zub_fly");
        var s = clip.Samples;
        var steps = s.Zip(s.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToArray();
        var typical = steps[steps.Length * 9 / 10];
        var seam = Math.Abs(s[0] - s[^1]);

        Assert.True(seam <= typical, $"the loop jumps by {seam:0.000} from its last sample to its first; 90 % of its steps are under {typical:0.000}");
        // Faded ends would join without a jump but drop out once a loop; its ends are as loud as its middle.
        var edge = WavClip.Rate / 50;
        var whole = clip.Rms(0, s.Length);
        Assert.InRange(clip.Rms(0, edge) / whole, 0.7, 1.4);
        Assert.InRange(clip.Rms(s.Length - edge, edge) / whole, 0.7, 1.4);
    }
}
