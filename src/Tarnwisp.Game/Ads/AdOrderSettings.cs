namespace Tarnwisp.Game.Advertising;

/// <summary>
/// Where the remote ad order is asked for and what the request says of the game. With no host
/// no request is made. The query values are the game's identity as the order server knows it.
/// </summary>
[Serializable]
public sealed class AdOrderSettings
{
    /// <summary>The order server, "http://host:port" or "https://host"; empty for none.</summary>
    public string Host = string.Empty;

    /// <summary>The whole reply must be in within this many real seconds.</summary>
    public float TimeoutSeconds = 5f;

    /// <summary>A longer reply is not read.</summary>
    public int MaxReplyBytes = 64 * 1024;

    public string pkgname = "com.brelk.game.tarnwisp.io";
    public string country = "US";
    public string version_code = "1";
    public string os_version = "10";
    public string language = "en";
    public string os = "android";
}
