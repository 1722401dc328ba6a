/*
 * Starts the ads on a private copy of the bundled content after one text in its Ads/AdNetwork.json
 * has been replaced. The constructor points the static Resources.Root at that copy, and Dispose
 * puts the earlier root back. The theory edits the file before it first touches Ads.Instance, so
 * the ads start from the broken text. It then checks the logged error, the identifier lookup and
 * what a requester hears.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>
/// The shipped ad configuration broken in one place: one error line names the file and the
/// place in it, the ads stay off, and a request is answered "not shown" as if no network had one.
/// </summary>
public sealed class AdConfigTests : EngineTest
{
    private readonly ContentFolder content = new();
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the root as it was before
    /// EngineTest's own setup.
    /// </summary>
    private readonly string previousRoot = Resources.Root;

    public AdConfigTests()
    {
        content.CopyBundled();
        Resources.Root = content.Root;
    }

    /// <summary>A text of the shipped file, what replaces it, and what the error must say.</summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "\"Identifiers\": [", "\"Identifiers\": [ ,", "Ads/AdNetwork.json: line 5, position" },
        { "\"Banner\": { \"Fill\": \"always\"", "\"Banner\": { \"Fill\": \"sometimes\"", "Ads/AdNetwork.json at $.Network.MobileAds.Banner.Fill: expected a AdFill, found \"sometimes\"" },
        { "\"VideoGameId\": \"3716482\"", "\"VideoGameId\": \"37a6\"", "Ads/AdNetwork.json at $.VideoGameId: expected the game id in decimal digits, found \"37a6\"" },
        { "\"Host\": \"\"", "\"Host\": \"ftp://orders.example\"", "Ads/AdNetwork.json at $.Order.Host: expected \"http://host:port\"" },
        { "\"Host\": \"\"", "\"Host\": \"http://orders.example/list?all=1\"", "Ads/AdNetwork.json at $.Order.Host: expected only a scheme, a host and a port" },
        { "\"TimeoutSeconds\": 5", "\"TimeoutSeconds\": 0", "Ads/AdNetwork.json at $.Order.TimeoutSeconds: expected real seconds above 0" },
        { "\"VideoSeconds\": 5", "\"VideoSeconds\": 0", "Ads/AdNetwork.json at $.Network.VideoSeconds: expected a length in seconds above 0" },
        { "\"BannerTemplate\": \"Screens/Ads/HouseBanner\",", string.Empty, "Ads/AdNetwork.json at $.Network.BannerTemplate: MobileAds.Banner can fill, so the template it is shown with is needed" },
        { "\"BannerTemplate\": \"Screens/Ads/HouseBanner\"", "\"BannerTemplate\": \"Screens/Ads/HouseVideo\"", "Ads/AdNetwork.json at $.Network.BannerTemplate: the template 'HouseVideo' has no HouseBannerView on its root" },
        { "{ \"name\": \"admob_unitid_banner\"", "{ \"name\": \"admob_appid\"", "Ads/AdNetwork.json at $.Identifiers[1].name: 'admob_appid' is listed twice" },
        { "{ \"Id\": \"gifRewarded\"", "{ \"Id\": \"video\"", "Ads/AdNetwork.json at $.Network.VideoAds.Placements[2].Id: the placement 'video' is listed twice" },
        { "\"DefaultPlacement\": \"video\"", "\"DefaultPlacement\": \"movie\"", "Ads/AdNetwork.json at $.Network.VideoAds.DefaultPlacement: 'movie' is not one of the placements" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_ad_configuration_is_named_in_one_error_and_the_game_goes_on_without_ads(string shipped, string broken, string named)
    {
        var path = Path.Combine(content.Root, "Ads", "AdNetwork.json");
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when it finds nothing, so a shipped file that no
        // longer holds this text must fail here and not as a puzzling missing error below.
        Assert.Contains(shipped, text);
        File.WriteAllText(path, text.Replace(shipped, broken, StringComparison.Ordinal));
        var answers = new List<(bool, bool)>();

        var ads = Ads.Instance;
        ads.ShowRewardedVideo((shown, rewarded, _) => answers.Add((shown, rewarded)), "1004");
        // This request takes the place of the rewarded one before any frame has run, so the first
        // callback is dropped and the list is still empty after 120 frames.
        ads.ShowInterstitial(null, "1004");
        Frames(120);

        // Starting the ads and requesting twice must together log a single error, not one for each
        // use of the configuration.
        var error = Assert.Single(Errors);
        Assert.StartsWith(named, error, StringComparison.Ordinal);
        Assert.EndsWith("; the ads stay off.", error, StringComparison.Ordinal);
        Assert.Empty(answers);
        Assert.Equal(string.Empty, ThirdpartParams.Instance.Get("admob_appid", true));

        // Now nothing replaces the request, so its requester is answered within 5 frames: not
        // shown, not rewarded.
        ads.ShowRewardedVideo((shown, rewarded, _) => answers.Add((shown, rewarded)), "1004");
        Frames(5);
        Assert.Equal([(false, false)], answers);
    }

    public override void Dispose()
    {
        // The root goes back before the copy is disposed, so the static does not name a disposed
        // folder while the base class cleans up.
        Resources.Root = previousRoot;
        content.Dispose();
        base.Dispose();
    }
}
