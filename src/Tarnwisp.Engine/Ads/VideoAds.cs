namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// The video ads face of the house network: placements by id, each loading by itself after
/// start-up and again after every show, asked whether they are ready and shown with a callback
/// that tells how the show ended.
/// </summary>
public static class VideoAds
{
    private static readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);

    public static bool IsSupported => HouseAdNetwork.Settings.VideoAds.Supported;

    public static bool IsInitialized { get; private set; }

    /// <summary>The game the video ads were started for; empty until then.</summary>
    public static string GameId { get; private set; } = string.Empty;

    /// <summary>Starts the video ads for <paramref name="gameId"/> and loads every placement; later calls change nothing.</summary>
    public static void Initialize(string gameId)
    {
        if (IsInitialized)
        {
            return;
        }

        if (!IsSupported)
        {
            Log.Warning("[HouseAds] video ads are not supported here; they stay off.");
            return;
        }

        IsInitialized = true;
        GameId = gameId ?? string.Empty;
        Log.Info($"[HouseAds] video ads started for game {GameId}.");
        foreach (var settings in HouseAdNetwork.Settings.VideoAds.Placements)
        {
            var placement = new Placement(settings);
            placements[settings.Id] = placement;
            placement.Load();
        }
    }

    /// <summary>Whether the default placement has an ad.</summary>
    public static bool IsReady() => IsReady(HouseAdNetwork.Settings.VideoAds.DefaultPlacement);

    public static bool IsReady(string placementId) =>
        placementId is not null && placements.TryGetValue(placementId, out var placement) && placement.IsReady;

    /// <summary>Shows the default placement.</summary>
    public static void Show(Action<ShowResult> resultCallback) => Show(HouseAdNetwork.Settings.VideoAds.DefaultPlacement, resultCallback);

    /// <summary>Shows a placement; one that is not ready ends at once as <see cref="ShowResult.Failed"/>.</summary>
    public static void Show(string placementId, Action<ShowResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        if (placementId is null || !placements.TryGetValue(placementId, out var placement) || !placement.IsReady)
        {
            resultCallback(ShowResult.Failed);
            return;
        }

        placement.Show(resultCallback);
    }

    internal static void Reset()
    {
        placements.Clear();
        IsInitialized = false;
        GameId = string.Empty;
    }

    private sealed class Placement(PlacementSettings settings)
    {
        private HouseCreative? creative;

        public bool IsReady => creative is not null;

        public void Load() => HouseAdNetwork.After(settings.LoadSeconds, Answer);

        public void Show(Action<ShowResult> resultCallback)
        {
            var shown = creative!;
            creative = null;
            var network = HouseAdNetwork.Settings;
            if (settings.Kind == PlacementKind.RewardedVideo)
            {
                var view = HouseAdNetwork.Open<HouseVideoView>(network.VideoTemplate);
                view.Open(shown, network.VideoSeconds, network.EndCardSeconds, static () => { }, watched => Ended(resultCallback, watched ? ShowResult.Finished : ShowResult.Skipped));
            }
            else
            {
                var view = HouseAdNetwork.Open<HouseInterstitialView>(network.InterstitialTemplate);
                view.Open(shown, network.InterstitialCloseDelaySeconds, () => Ended(resultCallback, ShowResult.Finished));
            }
        }

        private void Ended(Action<ShowResult> resultCallback, ShowResult result)
        {
            Load();
            resultCallback(result);
        }

        // An empty answer is asked again after the same time, as an SDK keeps its placements stocked.
        private void Answer()
        {
            if (HouseAdNetwork.Fills(settings.Fill))
            {
                creative = HouseAdNetwork.NextCreative();
            }
            else
            {
                Load();
            }
        }
    }
}
