using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// The ads' configuration ("Ads/AdNetwork"): the networks' account identifiers, the video
/// network's game id, the remote ad order and the house ad network behind the adapters. A file
/// that cannot be read is named in one error line and the ads stay off: the game plays on with
/// every request answered "not shown".
/// </summary>
public sealed class AdConfig : Asset
{
    public const string ResourcePath = "Ads/AdNetwork";

    private static AdConfig? current;

    static AdConfig() => EngineRuntime.OnReset(static () => current = null);

    public List<ThirdpartParams.Param> Identifiers = [];

    /// <summary>The video network's own id of the game, in decimal digits.</summary>
    public string VideoGameId = string.Empty;

    public AdOrderSettings Order = new();

    public HouseAdSettings Network = new();

    /// <summary>The configuration in use: read from content on first use, or the ads-off one when that fails.</summary>
    public static AdConfig Current
    {
        get
        {
            if (!current.IsAlive())
            {
                current = Load();
            }

            return current;
        }
    }

    protected override void OnContentRead(ContentReader content)
    {
        if (Identifiers is null || Order is null || Network is null)
        {
            var missing = Identifiers is null ? nameof(Identifiers) : Order is null ? nameof(Order) : nameof(Network);
            throw content.Error("$." + missing, "expected a value, found null");
        }

        for (var i = 0; i < Identifiers.Count; i++)
        {
            var at = $"$.Identifiers[{i}]";
            var param = Identifiers[i] ?? throw content.Error(at, "expected an identifier: an object of name, test, android and ios");
            if (string.IsNullOrWhiteSpace(param.name))
            {
                throw content.Error(at + ".name", "expected the identifier's name");
            }

            if (Identifiers.FindIndex(p => p?.name == param.name) < i)
            {
                throw content.Error(at + ".name", $"'{param.name}' is listed twice");
            }
        }

        if (VideoGameId.Length == 0 || !VideoGameId.All(char.IsAsciiDigit))
        {
            throw content.Error("$.VideoGameId", $"expected the game id in decimal digits, found \"{VideoGameId}\"");
        }

        if (AdOrderAddress.Problem(Order) is { } order)
        {
            throw content.Error("$.Order." + order.Field, order.Problem);
        }

        if (Network.FirstProblem() is { } network)
        {
            throw content.Error("$.Network." + network.Field, network.Problem);
        }
    }

    private static AdConfig Load()
    {
        try
        {
            return Resources.LoadAsset<AdConfig>(ResourcePath);
        }
        catch (ResourceException broken)
        {
            Log.Error($"{broken.Message}; the ads stay off.");
            return new AdConfig { Name = ResourcePath };
        }
    }
}
