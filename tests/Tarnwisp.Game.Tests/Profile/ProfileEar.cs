using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

/// <summary>
/// Hears the profile's events and notes, beside each, what the store held for it at that
/// moment: a value announced before it was stored shows up as the old one.
/// </summary>
internal sealed class ProfileEar
{
    public List<string> Heard { get; } = [];

    [GEventMethod(EventName.CoinChanged)]
    private void OnCoinChanged() => Note(EventName.CoinChanged, Settings.Store.GetInt(PrefsName.Coins, -99));

    [GEventMethod(EventName.GoldChanged)]
    private void OnGoldChanged() => Note(EventName.GoldChanged, Settings.Store.GetInt(PrefsName.Golds, -99));

    [GEventMethod(EventName.BestScoreChanged)]
    private void OnBestScoreChanged() => Note(EventName.BestScoreChanged, Settings.Store.GetInt(PrefsName.BestScore, -99));

    [GEventMethod(EventName.UsernameChanged)]
    private void OnUsernameChanged() => Note(EventName.UsernameChanged, Settings.Store.GetString(PrefsName.UserName, "(none)"));

    [GEventMethod(EventName.RemoveAds)]
    private void OnRemoveAds() => Note(EventName.RemoveAds, Settings.Store.GetInt(PrefsName.NoAds, -99));

    private void Note(string name, object stored) => Heard.Add($"{name} {stored}");
}
