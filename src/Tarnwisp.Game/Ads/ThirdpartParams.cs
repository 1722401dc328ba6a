using Tarnwisp.Engine;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// The ad networks' account identifiers by name, each with its test, Android and iOS value, as
/// the ad configuration lists them. A name it does not hold reads as empty text.
/// </summary>
public sealed class ThirdpartParams
{
    private static ThirdpartParams? instance;

    public readonly Dictionary<string, Param> paramDict = new(StringComparer.Ordinal);

    static ThirdpartParams() => EngineRuntime.OnReset(static () => instance = null);

    private ThirdpartParams()
    {
        foreach (var param in AdConfig.Current.Identifiers)
        {
            paramDict[param.name] = param;
        }
    }

    public static ThirdpartParams Instance => instance ??= new ThirdpartParams();

    /// <summary>The test value when <paramref name="isDebug"/>, else the Android one; the iOS values are kept but never handed out.</summary>
    public string Get(string name, bool isDebug)
    {
        if (name is null || !paramDict.TryGetValue(name, out var param))
        {
            return string.Empty;
        }

        return (isDebug ? param.test : param.android) ?? string.Empty;
    }

    /// <summary>One identifier: its name and its values for test builds, Android and iOS.</summary>
    [Serializable]
    public sealed class Param
    {
        public string name = string.Empty;
        public string test = string.Empty;
        public string android = string.Empty;
        public string ios = string.Empty;
    }
}
