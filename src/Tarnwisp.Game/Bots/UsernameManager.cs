using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Bots;

/// <summary>
/// The names shown for the opponents on the versus result screen, read from a text resource
/// with one name per line (or tab-separated).
/// </summary>
public sealed class UsernameManager : SingletonMono<UsernameManager>
{
    public const string DefaultNameLib = "Table/botnames.txt";

    private static readonly char[] Separators = ['\t', '\n'];

    /// <summary>The resource path of the name list.</summary>
    public string NameLib = DefaultNameLib;

    public List<string> NameList = [];

    // Names are drawn apart from every other random source, so naming the bots changes no race.
    private RandomGenerator? names;

    /// <summary>A name from the list without surrounding blanks; empty when there is none.</summary>
    public string RandomBotUsername() =>
        NameList.Count == 0 ? string.Empty : NameList[GameRandom.Range(0, NameList.Count)].Trim();

    /// <summary>
    /// <paramref name="count"/> names for the racers of one game, none twice and none blank, in a
    /// fresh random order; fewer when the list holds fewer.
    /// </summary>
    public List<string> DrawRacerNames(int count)
    {
        var drawn = NameList.Select(n => n.Trim()).Where(n => n.Length > 0).Distinct().ToList();
        RandomTools.Shuffle(drawn, names ??= new RandomGenerator(GameRandom.ClockSeed()));
        return drawn.Take(count).ToList();
    }

    /// <summary>
    /// Reads the list as soon as the manager exists, so a screen that asks for it on the frame it
    /// was created already has the names.
    /// </summary>
    protected override void OnAwake() => LoadNames();

    protected override void Start() => GameRandom.InitStateFromClock();

    private void LoadNames()
    {
        try
        {
            NameList = [.. Resources.LoadText(NameLib).Split(Separators)];
        }
        catch (ResourceException failure)
        {
            Log.Warning($"UsernameManager: the name list '{NameLib}' could not be read ({failure.Message}); the opponents stay nameless.");
            NameList = [];
        }
    }
}
