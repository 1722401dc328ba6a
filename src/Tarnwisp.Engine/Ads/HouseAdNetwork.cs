using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// The game's own ad network, standing where a phone's ad SDKs would: it answers loads after
/// their loading time, filled or not as its settings say, and shows house ads inside the
/// window, on a canvas layer over every screen. Its two faces are the mobile ads
/// (<see cref="BannerView"/>, <see cref="InterstitialAd"/>, <see cref="RewardedVideoAd"/>) and the
/// video ads (<see cref="VideoAds"/>). Everything runs on the main thread, in real time, from
/// the frame loop: an answer is never given inside the call that asked for it.
/// </summary>
public static class HouseAdNetwork
{
    /// <summary>The layer of the ads' canvas: over the game's screens and dialogs.</summary>
    public const int CanvasLayer = 1000;

    public const string RootName = "HouseAds";

    private static readonly List<Timer> timers = [];
    private static readonly List<HouseAdView> open = [];
    private static HouseAdSettings settings = new();
    private static RandomGenerator random = new(settings.Seed);
    private static GameObject? root;
    private static int nextCreative;
    private static int lastTimer;

    static HouseAdNetwork() => EngineRuntime.OnReset(Reset);

    /// <summary>What the network fills, how fast, and with what; setting it reseeds the fill draws.</summary>
    public static HouseAdSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            settings = value;
            random = new RandomGenerator(value.Seed);
            nextCreative = 0;
        }
    }

    /// <summary>The ads on the window now, banners included, the topmost last.</summary>
    public static IReadOnlyList<HouseAdView> OpenViews => open;

    /// <summary>The full-window ad on top now, "interstitial" or "video"; null when none covers the game.</summary>
    public static string? FullWindowAd
    {
        get
        {
            for (var i = open.Count - 1; i >= 0; i--)
            {
                switch (open[i])
                {
                    case HouseInterstitialView:
                        return "interstitial";
                    case HouseVideoView:
                        return "video";
                }
            }

            return null;
        }
    }

    private static double Now => GameTime.UnscaledTimeExact;

    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="seconds"/> of real time from now.</summary>
    internal static int After(float seconds, Action action)
    {
        EnsureRoot();
        timers.Add(new Timer(++lastTimer, Now + seconds, action));
        return lastTimer;
    }

    internal static void Cancel(int timer)
    {
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].Id == timer)
            {
                timers.RemoveAt(i);
                return;
            }
        }
    }

    internal static bool Fills(AdFill fill) => fill.Fills(random);

    /// <summary>The house ads take turns.</summary>
    internal static HouseCreative NextCreative()
    {
        var creatives = settings.Creatives;
        if (creatives.Count == 0)
        {
            return new HouseCreative();
        }

        var creative = creatives[nextCreative % creatives.Count];
        nextCreative = (nextCreative + 1) % creatives.Count;
        return creative;
    }

    /// <summary>Puts a copy of <paramref name="template"/> on the ads' canvas, over what is there.</summary>
    internal static T Open<T>(GameObject? template)
        where T : HouseAdView
    {
        if (template?.GetComponent<T>() is null)
        {
            throw new InvalidOperationException($"The house ad network has no {typeof(T).Name} template to show this ad with.");
        }

        EnsureRoot();
        var copy = EngineObject.Instantiate(template, root!.Transform);
        copy.SetActive(true);
        var view = copy.GetComponent<T>()!;
        open.Add(view);
        return view;
    }

    internal static void Dismiss(HouseAdView view)
    {
        open.Remove(view);
        if (view.IsAlive())
        {
            EngineObject.Destroy(view.GameObject);
        }
    }

    /// <summary>Answers what is due; from the network's own object, once a frame.</summary>
    internal static void Tick()
    {
        var now = Now;

        // One at a time: an answer may start or cancel other loads.
        while (NextDue(now) is var due and >= 0)
        {
            var action = timers[due].Action;
            timers.RemoveAt(due);
            try
            {
                action();
            }
            catch (Exception failure)
            {
                Log.Error($"[HouseAds] an answer failed: {failure}");
            }
        }
    }

    private static int NextDue(double now)
    {
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].Due <= now)
            {
                return i;
            }
        }

        return -1;
    }

    private static void EnsureRoot()
    {
        if (root.IsAlive())
        {
            return;
        }

        root = new GameObject(RootName);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasOrder>().SortingOrder = CanvasLayer;
        root.AddComponent<HouseAdHost>();
        EngineObject.DontDestroyOnLoad(root);
    }

    private static void Reset()
    {
        timers.Clear();
        open.Clear();
        root = null;
        lastTimer = 0;
        Settings = new HouseAdSettings();
        MobileAds.Reset();
        RewardedVideoAd.Reset();
        VideoAds.Reset();
    }

    private readonly record struct Timer(int Id, double Due, Action Action);
}
