namespace Tarnwisp.Engine.Advertising;

/// <summary>The mobile ads face of the house network: started once per application id.</summary>
public static class MobileAds
{
    /// <summary>The application the mobile ads were started for; empty until then.</summary>
    public static string AppId { get; private set; } = string.Empty;

    public static void Initialize(string appId)
    {
        AppId = appId ?? string.Empty;
        if (AppId.Length == 0)
        {
            Log.Warning("[HouseAds] mobile ads started without an application id.");
        }
        else
        {
            Log.Info($"[HouseAds] mobile ads started for {AppId}.");
        }
    }

    internal static void Reset() => AppId = string.Empty;
}
