namespace Tarnwisp.Engine;

/// <summary>Application services: identity, pause and quit, opening addresses, the device.</summary>
public static class App
{
    private static bool quitAnnounced;

    /// <summary>The package identifier, as a store addresses the game.</summary>
    public const string Identifier = "com.tarnwisp.game";

    public static bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; hosts end their loop when they see it.</summary>
    public static bool QuitRequested { get; private set; }

    public static DeviceInfo Device { get; set; } = DeviceInfo.Headless;

    public static IUrlOpener UrlOpener { get; set; } = new ProcessUrlOpener();

    public static IHaptics Haptics { get; set; } = new NoHaptics();

    public static void Quit() => QuitRequested = true;

    /// <summary>Opens a web address; only http and https addresses are opened.</summary>
    public static void OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Refusing to open '{address}': only http and https addresses are opened.");
            return;
        }

        UrlOpener.Open(uri);
    }

    /// <summary>Tells every live behaviour that the application was paused (minimised, focus lost) or resumed.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        using (Storage.Settings.Batch())
        {
            Scene.SceneManager.BroadcastPause(paused);
        }
    }

    /// <summary>Tells every live behaviour, once, that the application is quitting, and writes the settings they change.</summary>
    public static void NotifyQuit()
    {
        if (quitAnnounced)
        {
            return;
        }

        quitAnnounced = true;
        QuitRequested = true;
        using (Storage.Settings.Batch())
        {
            Scene.SceneManager.BroadcastQuit();
        }

        // The last chance: a save that failed earlier (a full disk freed since) is tried once more.
        Storage.Settings.Store.Flush();
    }

    internal static void Reset()
    {
        IsPaused = false;
        QuitRequested = false;
        quitAnnounced = false;
        Device = DeviceInfo.Headless;
        UrlOpener = new ProcessUrlOpener();
        Haptics = new NoHaptics();
    }
}
