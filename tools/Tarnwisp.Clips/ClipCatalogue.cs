namespace Tarnwisp.Clips;

/// <summary>Every clip the game plays, by the name it asks for, each made and levelled.</summary>
internal static class ClipCatalogue
{
    private static readonly (string Name, bool Loops, Func<double[]> Make)[] Recipes =
    [
        ("launch_bar_platform", false, Landing.Make),
        ("zub_hit_bird_spike", false, Hit.Make),
        ("water", false, Splash.Make),
        ("gasoline", false, Ignite.Make),
        ("zub_fly", true, RocketHum.Make),
        ("zub_death", false, Fall.Make),
        ("burn_death", false, BurnUp.Make),
        ("zub_clear", false, Jingle.Make),
    ];

    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    public static IEnumerable<Clip> Build()
    {
        foreach (var (name, loops, make) in Recipes)
        {
            var samples = make();
            Level.Normalise(samples);
            yield return new Clip(name, loops, samples);
        }
    }

    /// <summary>A seed for the clip's dither taken from its name (FNV-1a), the same on every run.</summary>
    public static ulong DitherSeed(string name)
    {
        var hash = 0xCBF29CE484222325UL;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 0x100000001B3UL;
        }
        return hash;
    }
}
