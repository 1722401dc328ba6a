using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// Everything the house ad network is told by its configuration: how each kind of ad fills and
/// loads, the placements of the video ads, how the full-window ads time their close and their
/// reward, the templates the ads are built from, and the house ads themselves. A network left
/// with these defaults has nothing to show.
/// </summary>
[Serializable]
public sealed class HouseAdSettings
{
    /// <summary>Seeds the draws of fill rates between "never" and "always".</summary>
    public int Seed = 1;

    public MobileAdsSettings MobileAds = new();

    public VideoAdsSettings VideoAds = new();

    /// <summary>Real seconds before an interstitial offers its close control.</summary>
    public float InterstitialCloseDelaySeconds = 2f;

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float VideoSeconds = 5f;

    /// <summary>Real seconds the paid video stays up before it closes itself.</summary>
    public float EndCardSeconds = 1f;

    public string RewardType = "coins";

    public double RewardAmount = 1;

    public GameObject? BannerTemplate;

    public GameObject? InterstitialTemplate;

    public GameObject? VideoTemplate;

    public List<HouseCreative> Creatives = [];

    /// <summary>
    /// The first value that makes no network, as a field path under these settings
    /// ("VideoAds.Placements[1].Id") and what is wrong with it; null when every value holds.
    /// </summary>
    public (string Field, string Problem)? FirstProblem()
    {
        if (ViewProblem() is { } view)
        {
            return view;
        }

        var units = new (string Field, AdUnitSettings Unit, GameObject? Template, string TemplateField)[]
        {
            ("MobileAds.Banner", MobileAds.Banner, BannerTemplate, nameof(BannerTemplate)),
            ("MobileAds.Interstitial", MobileAds.Interstitial, InterstitialTemplate, nameof(InterstitialTemplate)),
            ("MobileAds.RewardedVideo", MobileAds.RewardedVideo, VideoTemplate, nameof(VideoTemplate)),
        };
        foreach (var (field, unit, template, templateField) in units)
        {
            if (unit is null)
            {
                return (field, "expected the unit's fill and loading time");
            }

            if (Delay(unit.LoadSeconds) is { } problem)
            {
                return (field + ".LoadSeconds", problem);
            }

            if (unit.Fill.Rate > 0f && template is null)
            {
                return (templateField, $"{field} can fill, so the template it is shown with is needed");
            }
        }

        if (PlacementProblem() is { } placement)
        {
            return placement;
        }

        if (Delay(InterstitialCloseDelaySeconds) is { } close)
        {
            return (nameof(InterstitialCloseDelaySeconds), close);
        }

        if (!float.IsFinite(VideoSeconds) || VideoSeconds <= 0f || VideoSeconds > 600f)
        {
            return (nameof(VideoSeconds), "expected a length in seconds above 0 and at most 600");
        }

        if (Delay(EndCardSeconds) is { } endCard)
        {
            return (nameof(EndCardSeconds), endCard);
        }

        if (!double.IsFinite(RewardAmount) || RewardAmount < 0)
        {
            return (nameof(RewardAmount), "expected a reward of 0 or more");
        }

        if (string.IsNullOrWhiteSpace(RewardType))
        {
            return (nameof(RewardType), "expected the name of what the reward is");
        }

        if (Creatives is null || Creatives.Count == 0 || Creatives.Any(c => c is null))
        {
            return (nameof(Creatives), "expected at least one house ad, each an object of Title, Text, Action, Icon and Color");
        }

        return null;
    }

    private (string, string)? PlacementProblem()
    {
        if (VideoAds?.Placements is not { } placements)
        {
            return ("VideoAds", "expected Supported, DefaultPlacement and Placements");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < placements.Count; i++)
        {
            var at = $"VideoAds.Placements[{i}]";
            var placement = placements[i];
            if (placement is null || string.IsNullOrWhiteSpace(placement.Id))
            {
                return (at + ".Id", "expected the placement's id");
            }

            if (!seen.Add(placement.Id))
            {
                return (at + ".Id", $"the placement '{placement.Id}' is listed twice");
            }

            if (Delay(placement.LoadSeconds) is { } problem)
            {
                return (at + ".LoadSeconds", problem);
            }

            var template = placement.Kind == PlacementKind.RewardedVideo ? VideoTemplate : InterstitialTemplate;
            if (placement.Fill.Rate > 0f && template is null)
            {
                var needed = placement.Kind == PlacementKind.RewardedVideo ? nameof(VideoTemplate) : nameof(InterstitialTemplate);
                return (needed, $"the placement '{placement.Id}' can fill, so the template it is shown with is needed");
            }
        }

        if (VideoAds.Supported && placements.Count > 0 && !seen.Contains(VideoAds.DefaultPlacement ?? string.Empty))
        {
            return ("VideoAds.DefaultPlacement", $"'{VideoAds.DefaultPlacement}' is not one of the placements ({string.Join(", ", seen)})");
        }

        return null;
    }

    private (string, string)? ViewProblem()
    {
        var templates = new (GameObject? Template, Type View, string Field)[]
        {
            (BannerTemplate, typeof(HouseBannerView), nameof(BannerTemplate)),
            (InterstitialTemplate, typeof(HouseInterstitialView), nameof(InterstitialTemplate)),
            (VideoTemplate, typeof(HouseVideoView), nameof(VideoTemplate)),
        };
        foreach (var (template, view, field) in templates)
        {
            if (template is not null && template.GetComponent(view) is null)
            {
                return (field, $"the template '{template.Name}' has no {view.Name} on its root");
            }
        }

        return null;
    }

    private static string? Delay(float seconds) =>
        float.IsFinite(seconds) && seconds is >= 0f and <= 60f ? null : "expected real seconds from 0 to 60";
}
