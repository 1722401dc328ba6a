using Tarnwisp.Engine;

namespace Tarnwisp.Game.Presentation;

/// <summary>The device's buzz, for players who keep vibration on.</summary>
public static class Vibrator
{
    /// <summary>One standard short buzz when the player has vibration on; nothing otherwise.</summary>
    public static void Vibrate()
    {
        if (Game.User.IsVibratorEnable)
        {
            App.Haptics.Vibrate();
        }
    }

    // Graded haptics are a phone's feature: they read the player's switch and make no buzz here.
    public static void VibratorLight() => _ = Game.User.IsVibratorEnable;

    public static void VibratorMedium() => _ = Game.User.IsVibratorEnable;

    public static void VibratorHeavy() => _ = Game.User.IsVibratorEnable;
}
